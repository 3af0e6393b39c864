using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Where play stops: the loss for the moment (clock at zero, full bar) that the revive screens may undo, and the end
/// of a level for good. Until the revive and result screens exist, a loss whose screen cannot open ends the level,
/// and the end records the result and returns to the main scene once the bar has settled.
/// </summary>
public sealed partial class GameLogic
{
    /// <summary>Seconds the settled board stays in view after the end before the main scene loads.</summary>
    internal const float EndShowTime = 1.0f;

    /// <summary>Stops play for a possible revive: ends a running freeze, <see cref="GameState.Lose"/>, taps paused.</summary>
    public void LoseGame()
    {
        // A level already settled (the clock and a full bar in one frame) is not lost again.
        if (State == GameState.End) return;
        if (FreezeTime > 0)
        {
            FreezeTime = 0;
            ZEventSystem.Dispatch(EventConst.OnShowFreezeTime, false);
        }
        State = GameState.Lose;
        TouchMgr.Instance.IsPause = true;
    }

    /// <summary>Resumes play after a revive.</summary>
    public void ReviveGame()
    {
        State = GameState.Play;
        TouchMgr.Instance.IsPause = false;
    }

    /// <summary>Adds (or removes, for a negative value) one pause request; the clock runs only while none is open.</summary>
    public void RequestPause(bool pause) => _pauseRequest = pause ? _pauseRequest + 1 : Math.Max(0, _pauseRequest - 1);

    /// <summary>What a screen over the level does while it is open: one pause request and taps on the board ignored.</summary>
    public static void HoldForScreen(bool hold)
    {
        Instance.RequestPause(hold);
        TouchMgr.Instance.IsPause = hold;
    }

    /// <summary>Once the bar is still, offers the slot-full revive; without that screen the level is lost.</summary>
    internal IEnumerator _showSlotFull()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            while (!IsSlotStable()) yield return null;
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
        SoundMgr.Instance.PlaySound(AudioName.SOUND_NO_MOVE);
        if (!_openLevelScreen(UIID.SlotFull)) EndGame(false, false, true);
    }

    /// <summary>The clock has run out: offers more time; without that screen the level is lost.</summary>
    internal void _showTimeUp()
    {
        if (!_openLevelScreen(UIID.TimeUp)) EndGame(false, false, false);
    }

    /// <summary>Opens a screen of the level when its template ships; false otherwise.</summary>
    private static bool _openLevelScreen(UIID id, params object?[] args)
    {
        var row = UIConfigData.GetUIConfig(id);
        if (row == null || ResMgr.Instance.LoadPrefab(row.ResName) == null) return false;
        return UIMgr.Instance.Open(id, args);
    }

    /// <summary>
    /// Ends the level for good. For now: the result is recorded (a won normal level at the player's frontier moves
    /// the stored level on), play and taps stop, and once the bar has settled the main scene loads.
    /// </summary>
    public void EndGame(bool win, bool exit, bool noMove)
    {
        if (State == GameState.End) return;
        Log.d("GameLogic.EndGame level {0} win {1} exit {2} noMove {3}", CurLevel, win, exit, noMove);
        State = GameState.End;
        HasWin = win;
        PlayerDataUtil.PlayState = win ? 1 : 2;
        StopManager();
        TouchMgr.Instance.StopManager();
        PlayerDataMgr.SetBool(PlayerDataKey.IsInGame, false);
        if (win && Type == LevelType.Normal && CurLevel == PlayerDataMgr.GetInt(PlayerDataKey.CurLevel))
            PlayerDataUtil.SetLevel(CurLevel + 1);
        PlayerDataMgr.SaveData();
        if (Type != LevelType.Try && SceneMgr.CurScene == SceneType.Game) Process.Get().StartProcess(_leaveAfterEnd());
    }

    private IEnumerator _leaveAfterEnd()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            while (!IsSlotStable()) yield return null;
            yield return new WaitSeconds(EndShowTime);
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
        SceneMgr.LoadScene(SceneType.Main);
    }
}
