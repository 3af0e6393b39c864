using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Drives the play review: starts the game, enters the chosen level when the start has settled, then taps items
/// one after another at their screen points (pointer down, then up a frame later), preferring names already in
/// the bar so that triples form.
/// </summary>
public sealed class PlayReview : Component
{
    public int Level = 1;
    public int Picks;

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
                _entered = GameLogic.EnterLv(false, Level, null);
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
        if (SceneMgr.CurScene != SceneType.Game || logic.State != GameState.Play) return;

        if (_release is Vector2 up)
        {
            Input.Simulated.PointerUp(up);
            _release = null;
            return;
        }
        if (_picked >= Picks)
        {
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

    private static bool _settled(GameLogic logic)
    {
        foreach (var e in logic.Entities) if (!e.IsStatic) return false;
        return true;
    }

    /// <summary>A reachable item whose name stands most often in the bar (short of a triple), targets first among equals.</summary>
    private static MatchEntity? _choose(GameLogic logic)
    {
        MatchEntity? best = null;
        int bestScore = int.MinValue;
        foreach (var e in logic.Entities)
        {
            if (!e.Hitable) continue;
            int inBar = logic.Slots.Count(s => s.EntityName == e.EntityName);
            int score = inBar * 10 + (e.IsTarget ? 1 : 0);
            if (score > bestScore)
            {
                bestScore = score;
                best = e;
            }
        }
        return best;
    }
}
