using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Drives the play review: starts the game, enters the chosen level when the start has settled, then taps items
/// one after another at their screen points (pointer down, then up a frame later), chosen by the autoplay solver.
/// </summary>
public sealed class PlayReview : Component
{
    public int Level = 1;
    public int Picks;

    /// <summary>A prop used once after the taps ("1" to "4"), or "sweep" for the whole bar back onto the heap.</summary>
    public string? Prop;

    /// <summary>Pre-props the level is entered with (given to the player first, so entry pays for them).</summary>
    public readonly List<PropType> PreProps = new();

    /// <summary>"wait": the light ball is on; "throw": its gauge is also filled once the heap rests.</summary>
    public string? LightBall;

    /// <summary>Seconds after the reviewed moment at which <see cref="ShotPath"/> is written and the app ends; negative: never.</summary>
    public float ShotAfter = -1f;
    public string? ShotPath;

    private bool _propUsed, _lightBallFilled, _shot;
    private float _sinceMoment = -1f;

    /// <summary>Seconds between two taps, long enough to watch a flight land.</summary>
    private const float TapInterval = 0.6f;

    private int _frame;
    private bool _entered;
    private int _picked;
    private float _wait;
    private Vector2? _release;
    private IInputSource? _hostInput;

    protected override void Update()
    {
        if (++_frame == 1)
        {
            Scenes.LoadNow((int)SceneType.Init);
            return;
        }
        if (SceneMgr.IsLoadingScene) return;
        var logic = GameLogic.Instance;
        if (!_entered)
        {
            if (SceneMgr.CurScene == SceneType.Game && logic.CurLevel == Level) _entered = true;
            else if (SceneMgr.CurScene == SceneType.Main || SceneMgr.CurScene == SceneType.Game)
            {
                if (PlayerDataUtil.GetProp(PropType.Life) < 1) PlayerDataMgr.SetInt(PlayerDataKey.Life, 1);
                foreach (var p in PreProps) PlayerDataUtil.AddProp(p, 1, PropChangeReason.BuyPreProp);
                if (!string.IsNullOrEmpty(LightBall))
                {
                    // The light ball as a player on a long win streak has it, its tutorials already seen.
                    PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, Const.LightBallMax);
                    PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBall, true);
                    PlayerDataMgr.SetBool(PlayerDataKey.HasGuideActivateLightBall, true);
                }
                _entered = GameLogic.EnterLv(false, Level, PreProps.Count > 0 ? new List<PropType>(PreProps) : null);
                if (!_entered)
                {
                    // Said once: the review stops here and the game stays on the main screen.
                    EngineLog.Error($"PlayReview: level {Level} cannot be entered");
                    Enabled = false;
                }
                return;
            }
            return;
        }
        if (SceneMgr.CurScene != SceneType.Game || logic.State != GameState.Play)
        {
            // The level ended before the last asked tap (a win): the window's mouse plays on from its screens.
            if (_release is Vector2 held)
            {
                Input.Simulated.PointerUp(held);
                _release = null;
            }
            else if (_hostInput != null)
            {
                Input.Source = _hostInput;
                _hostInput = null;
            }
            return;
        }
        if (_takeShot(logic)) return;

        if (_release is Vector2 up)
        {
            Input.Simulated.PointerUp(up);
            _release = null;
            return;
        }
        if (LightBall == "throw" && !_lightBallFilled && _settled(logic))
        {
            _lightBallFilled = true;
            logic.AddLightBallPro(GameLogic.LightBallProMax);
            _sinceMoment = 0f;
        }
        if (_picked >= Picks)
        {
            if (!_propUsed && !string.IsNullOrEmpty(Prop) && _wait >= TapInterval && logic.IsSlotStable() && _settled(logic))
            {
                _propUsed = true;
                _useProp(logic);
                _sinceMoment = 0f;
            }
            // The last tap has been seen: the window's mouse plays on.
            if (_hostInput != null && _wait >= TapInterval)
            {
                Input.Source = _hostInput;
                _hostInput = null;
            }
            _wait += Clock.DeltaTime;
            return;
        }
        _wait += Clock.DeltaTime;
        if (_wait < TapInterval || !_settled(logic)) return;
        _wait = 0f;
        var item = _choose(logic);
        var cam = logic.GameCamera;
        if (item == null || cam == null) return;
        var sp = cam.WorldToScreenPoint(item.Node.Position);
        var at = new Vector2(sp.X, sp.Y);
        if (Input.Source != Input.Simulated)
        {
            _hostInput = Input.Source;
            Input.Source = Input.Simulated;
        }
        Input.Simulated.PointerDown(at);
        _release = at;
        _picked++;
        EngineLog.Debug($"PlayReview: tap {_picked} on {item.EntityName} at frame {Clock.FrameCount}");
    }

    /// <summary>The timed screenshot: true once it is taken (the app is then ending).</summary>
    private bool _takeShot(GameLogic logic)
    {
        if (ShotAfter < 0f || string.IsNullOrEmpty(ShotPath)) return false;
        if (_shot)
        {
            SdkInterface.Exit();
            return true;
        }
        // Without a prop or a thrown ball to wait for, the moment is the heap at rest (when the pre-props start).
        bool waitsForAction = !string.IsNullOrEmpty(Prop) || LightBall == "throw";
        if (_sinceMoment < 0f && !waitsForAction && _settled(logic)) _sinceMoment = 0f;
        if (_sinceMoment < 0f) return false;
        _sinceMoment += Clock.DeltaTime;
        if (_sinceMoment < ShotAfter) return false;
        _shot = ScreenCapture.CaptureToPng(ShotPath);
        if (!_shot) ShotAfter = -1f;
        return _shot;
    }

    private void _useProp(GameLogic logic)
    {
        if (Prop == "sweep")
        {
            logic.BackToGrid(true);
            EngineLog.Debug($"PlayReview: sweep back at frame {Clock.FrameCount}");
            return;
        }
        if (!int.TryParse(Prop, out int k) || k < 1 || k > Const.GameProps.Count)
        {
            EngineLog.Error($"PlayReview: unknown prop '{Prop}' (1 to 4, or sweep)");
            return;
        }
        bool used = logic.UseProp(Const.GameProps[k - 1], 0);
        EngineLog.Debug($"PlayReview: prop {k} used {used} at frame {Clock.FrameCount}");
    }

    private static bool _settled(GameLogic logic)
    {
        foreach (var e in logic.Entities) if (!e.IsStatic) return false;
        return true;
    }

    private readonly AutoplaySolver _solver = new();
    private readonly List<MatchEntity> _reachable = new();

    /// <summary>What the autoplay solver would tap among the items a tap reaches.</summary>
    private MatchEntity? _choose(GameLogic logic)
    {
        _reachable.Clear();
        foreach (var e in logic.Entities) if (e.Hitable) _reachable.Add(e);
        return _solver.Choose(logic, _reachable);
    }
}
