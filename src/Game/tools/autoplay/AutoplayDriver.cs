using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Plays levels headless the way a player does: it enters a level file and variant through the normal level entry,
/// and taps items through the engine's input path (finger down, finger up a frame later) at screen points where the
/// game's own hit test returns them, asking the solver what to tap; the solver learns of the heap only those items.
/// It taps at a pace of its own (<see cref="SecondsPerTap"/>) while the level's clock runs, steps the frames itself
/// and comes back to the main scene through the level's end screen after each level, so one driver can play any
/// number of levels in a row.
/// </summary>
public sealed class AutoplayDriver
{
    /// <summary>A quick player's pace: every file must be won tapping every this many seconds.</summary>
    public const float HumanTapSeconds = 1.2f;

    /// <summary>A player's pace: every normal file must be won tapping every this many seconds.</summary>
    public const float PlayerTapSeconds = 2.5f;

    public const float FrameTime = 1f / 60f;

    /// <summary>Frames after a tap before the next decision, so the heap has shifted under the picked item.</summary>
    public int FramesBetweenTaps = 2;

    /// <summary>
    /// Seconds of the game's clock from one tap to the next, as a player's pace (0: as quick as the frames allow).
    /// The level's clock runs on through the settling, the flights and the matches between them.
    /// </summary>
    public float SecondsPerTap;

    public readonly AutoplaySolver Solver = new();

    private readonly List<MatchEntity> _reachable = new();

    private readonly Dictionary<MatchEntity, Vector2> _tapPoints = new();

    /// <summary>Where on an item a finger may land, around its origin: a curved item's origin can lie off its body.</summary>
    private static readonly Vector3[] _tapOffsets =
    {
        Vector3.Zero, new(0, 0.15f, 0), new(0.25f, 0.1f, 0), new(-0.25f, 0.1f, 0), new(0, 0.1f, 0.25f), new(0, 0.1f, -0.25f),
        new(0.18f, 0.1f, 0.18f), new(-0.18f, 0.1f, -0.18f), new(0.18f, 0.1f, -0.18f), new(-0.18f, 0.1f, 0.18f),
    };

    /// <summary>
    /// Seconds without a possible tap after which a level is given up as stuck (also the margin over its clock, and
    /// the most the way home through the end screens may take).
    /// </summary>
    internal float GiveUpSeconds = 30f;

    /// <summary>Runs before each decision while a level is played; tests watch the board there.</summary>
    internal Action? BeforeDecision;

    private static GameLogic Logic => GameLogic.Instance;

    /// <summary>
    /// A screen point at which a tap reaches the item (the game's own hit test decides), if there is one: around its
    /// origin first, then, for an item the goals still need, over the top of its mesh bounds, as a player would tap
    /// the visible end of a long thin item lying flat.
    /// </summary>
    internal static bool FindTapPoint(Engine.Rendering.Camera cam, MatchEntity e, GameLogic logic, out Vector2 at)
    {
        var touch = TouchMgr.Instance;
        foreach (var off in _tapOffsets)
            if (_reaches(cam, touch, e, e.Node.Position + off, out at)) return true;
        at = default;
        if (logic.GetGoalCount(e.EntityName) <= 0
            || !Expand.GetBounds(e.Node, out float left, out float right, out float bottom, out float up, out float back, out float forward))
            return false;
        const int n = 5;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                var p = new Vector3(left + (right - left) * (i + 0.5f) / n, bottom + (up - bottom) * 0.75f, back + (forward - back) * (j + 0.5f) / n);
                if (_reaches(cam, touch, e, p, out at)) return true;
            }
        return false;
    }

    /// <summary>Frames given to a tutorial's answer (the prop's own move, a goal hint closing).</summary>
    private const int TutorialFrames = 60;

    /// <summary>
    /// A tutorial screen that holds the level is answered as a player would: the prop it points at is tapped, a
    /// hint is tapped away. True when one was answered (the frames it took have run).
    /// </summary>
    internal static bool _answerTutorial()
    {
        var mgr = UIMgr.Instance;
        Vector2 at;
        if (mgr.IsUIOpen(UIID.GuideProp) && mgr.GetView<UIGuidePropView>(UIID.GuideProp)?.PropNode is { } prop)
            at = Engine.UI.UIGeometry.ScreenPositionOf(prop.Node);
        else if (mgr.IsUIOpen(UIID.GuideGoal))
            at = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        else return false;
        Input.Simulated.PointerDown(at);
        _frames(1);
        Input.Simulated.PointerUp(at);
        _frames(TutorialFrames);
        return true;
    }

    private static bool _reaches(Engine.Rendering.Camera cam, TouchMgr touch, MatchEntity e, Vector3 world, out Vector2 at)
    {
        var sp = cam.WorldToScreenPoint(world);
        at = new Vector2(sp.X, sp.Y);
        return touch._pick(at) == e;
    }

    private static void _frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Step(FrameTime);
    }

    private static bool _atMain() => !SceneMgr.IsLoadingScene && SceneMgr.CurScene == SceneType.Main;

    /// <summary>
    /// Starts the game from its first scene as a returning player (a new one would go straight into level 1) and
    /// waits for the main screen; false when it never shows.
    /// </summary>
    public bool Boot(int maxFrames = 3600)
    {
        if (!PlayerDataMgr.Exist(PlayerDataKey.HasInit))
        {
            PlayerDataMgr.SetInt(PlayerDataKey.HasInit, 1);
            PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 2);
        }
        Scenes.LoadNow((int)SceneType.Init);
        // The start's daily resets are waited for too: a start quicker than their first check would otherwise run
        // them after the caller has set up its day (a sign-in made, an offer shown), by how fast the sheets load.
        return _waitFor(() => _atMain() && TimeActiontMgr.Instance.HasChecked, maxFrames);
    }

    private static bool _waitFor(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) _frames(1);
        return done();
    }

    /// <summary>
    /// Plays a file in a world of its own (<see cref="AutoplayWorld"/>): the game is started afresh as a returning
    /// player, the file is played and its screens answered. Nothing of an earlier file reaches its result.
    /// </summary>
    public AutoplayResult PlayFresh(int seed, int lv, int varient)
    {
        AutoplayWorld.Fresh(seed, lv, varient);
        if (!Boot())
        {
            var file = LevelDataUtils.ReadLevel(lv, varient);
            return new AutoplayResult
            {
                Level = lv, Varient = varient, SecondsPerTap = SecondsPerTap, Reason = "not at the main screen",
                Difficulty = file?.Difficulty ?? LevelDifficulty.Normal, Time = file?.Time ?? 0,
            };
        }
        return Play(lv, varient);
    }

    /// <summary>Plays variant <paramref name="varient"/> of level file <paramref name="lv"/> from the main screen and returns there.</summary>
    public AutoplayResult Play(int lv, int varient)
    {
        var result = new AutoplayResult { Level = lv, Varient = varient, SecondsPerTap = SecondsPerTap };
        var file = LevelDataUtils.ReadLevel(lv, varient);
        if (file == null)
        {
            result.Reason = "no file";
            return result;
        }
        result.Difficulty = file.Difficulty;
        result.Time = file.Time;
        foreach (var e in file.Targets) result.Items += e.Num;
        foreach (var e in file.Items) result.Items += e.Num;

        if (!_waitFor(_atMain, 1200))
        {
            result.Reason = "not at the main screen";
            return result;
        }
        Input.Source = Input.Simulated;
        PlayerDataMgr.SetInt(PlayerDataKey.Life, Math.Max(5, PlayerDataMgr.GetInt(PlayerDataKey.Life)));
        // The variant is played as asked, whatever the failure records would choose.
        PlayerDataMgr.SetInt(PlayerDataKey.DebugLevelVarient, varient);
        // A file is proved on its own: no light ball or crown utilities that a streak of wins would bring.
        PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, 0);
        try
        {
            if (!GameLogic.EnterLv(false, lv, null) || !_waitFor(() => !SceneMgr.IsLoadingScene && SceneMgr.CurScene == SceneType.Game
                    && Logic.State == GameState.Play, 1200))
            {
                result.Reason = "entry";
                return result;
            }
            _play(result, waitForRest: true);
            _leaveResult(GiveUpFrames);
        }
        finally
        {
            PlayerDataMgr.Delete(PlayerDataKey.DebugLevelVarient);
        }
        _waitFor(_atMain, GiveUpFrames);
        return result;
    }

    // The screens a level can open, each with the button a player who takes nothing taps: the booster offer of a
    // level played again is refused, the revive offers are closed, the end screens lead home.
    private static readonly (UIID Id, string Button)[] _levelScreens =
    {
        (UIID.PropAd, "main_rect/refuse_txt"),
        (UIID.Victory, "main_rect/close_btn"), (UIID.TimeUp, "main_rect/close_btn"),
        (UIID.SlotFull, "main_rect/close_btn"), (UIID.Fail, "main_rect/close_btn"),
    };

    /// <summary>
    /// Taps the answer of the level screen that stands open, once it takes taps: true when one was tapped (the
    /// frames it took have run). A screen still opening or a blocked root is waited for a frame.
    /// </summary>
    private static bool _answerScreen()
    {
        var mgr = UIMgr.Instance;
        foreach (var (id, button) in _levelScreens)
        {
            if (!mgr.IsUIOpen(id)) continue;
            var ctrl = mgr.GetCtrl(id);
            var node = ctrl?.GetView()?.Node.Find(button);
            if (ctrl == null || ctrl.IsBusy || node == null || !node.ActiveInHierarchy || UIViewRoot.Instance?.GetUIBlockCount() > 0) return false;
            var at = Engine.UI.UIGeometry.ScreenPositionOf(node);
            Input.Simulated.PointerDown(at);
            _frames(1);
            Input.Simulated.PointerUp(at);
            _frames(30);
            return true;
        }
        return false;
    }

    /// <summary>Goes home through the level's screens, answering each as a player who takes nothing would.</summary>
    internal static void _leaveResult(int maxFrames = 1800)
    {
        for (int i = 0; i < maxFrames && !_atMain(); i++)
            if (!_answerScreen()) _frames(1);
    }

    private int GiveUpFrames => (int)(GiveUpSeconds / FrameTime);

    /// <summary>
    /// Plays the level that is already running (entered through the screens, as a player does) to its end and
    /// waits for the main screen.
    /// </summary>
    public AutoplayResult PlayRunning()
    {
        var result = new AutoplayResult { Level = Logic.CurLevel, SecondsPerTap = SecondsPerTap };
        var data = Logic.CurLevelData;
        if (data != null)
        {
            result.Difficulty = data.Difficulty;
            result.Time = data.Time;
        }
        Input.Source = Input.Simulated;
        if (!_waitFor(() => Logic.State == GameState.Play, 1200))
        {
            result.Reason = "entry";
            return result;
        }
        // Not yet waiting for the heap to rest here: a level entered through the start popup and won after its
        // heap settled leaves the home's play button opening no start popup for the next level (the home flow
        // test shows it); until that is mended this flow taps from the first frame.
        _play(result, waitForRest: false);
        _leaveResult(GiveUpFrames);
        _waitFor(_atMain, GiveUpFrames);
        return result;
    }

    private void _play(AutoplayResult result, bool waitForRest)
    {
        var logic = Logic;
        // A level that does not end is given up after its clock and a margin, or once no tap could land for a
        // while (a screen holds it, or nothing is in reach).
        int limit = (int)((result.Time + GiveUpSeconds) / FrameTime);
        int idleLimit = GiveUpFrames;
        int still = 0, idle = 0;
        bool settled = !waitForRest;
        for (int frame = 0; frame < limit && logic.State == GameState.Play; frame++)
        {
            if (_answerTutorial())
            {
                frame += TutorialFrames;
                continue;
            }
            if (_answerScreen()) continue;
            // A player waits for the dropped heap to come to rest before the first tap: a tap into a falling heap
            // lands on whatever passes under the finger.
            if (!settled)
            {
                still = HeapAtRest(logic) ? still + 1 : 0;
                settled = still >= RestFrames || frame >= SettleFrames;
                if (!settled)
                {
                    _frames(1);
                    continue;
                }
            }
            BeforeDecision?.Invoke();
            var cam = logic.GameCamera;
            _reachable.Clear();
            _tapPoints.Clear();
            if (cam != null)
                foreach (var e in logic.Entities)
                    if (e != null && !e.IsNull() && FindTapPoint(cam, e, logic, out var p))
                    {
                        _reachable.Add(e);
                        _tapPoints[e] = p;
                    }
            var pick = Solver.Choose(logic, _reachable);
            if (pick == null)
            {
                if (++idle >= idleLimit) break;
                _frames(1);
                continue;
            }
            idle = 0;
            var at = _tapPoints[pick];
            Input.Simulated.PointerDown(at);
            _frames(1);
            Input.Simulated.PointerUp(at);
            _frames(1);
            result.Taps++;
            if (logic.State != GameState.Play) break;
            int gap = Math.Max(FramesBetweenTaps, (int)MathF.Round(SecondsPerTap / FrameTime) - 2);
            for (int i = 0; i < gap && logic.State == GameState.Play; i++) _frames(1);
            frame += 1 + gap;
        }
        result.ClockLeft = logic.Duration;
        if (logic.State == GameState.Play)
        {
            result.Reason = "stuck";
            logic.EndGame(false, true, false);
            return;
        }
        // A loss opens a revive offer: it is refused (no props, no revive), which ends the level.
        for (int i = 0; i < 600 && logic.State == GameState.Lose; i++)
            if (!_answerScreen()) _frames(1);
        result.Won = logic.HasWin && logic.State == GameState.End;
        if (!result.Won) result.Reason = logic.Duration <= 0 ? "time" : "full";
    }

    /// <summary>Frames in a row the heap must stay at rest before the first tap.</summary>
    private const int RestFrames = 6;

    /// <summary>The most frames waited for the heap to rest: the level's own wait before it hands out help.</summary>
    private static readonly int SettleFrames = (int)(GameLogic.SettleTimeout / FrameTime);

    /// <summary>Every item on the board has stopped: it neither sinks nor moves.</summary>
    internal static bool HeapAtRest(GameLogic logic)
    {
        foreach (var e in logic.Entities)
        {
            if (e == null || e.IsNull() || e.Rigid.IsKinematic) continue;
            if (!e.IsStatic || e.Rigid.Velocity.Length() > 0.05f) return false;
        }
        return true;
    }
}
