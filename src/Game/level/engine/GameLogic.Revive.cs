using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The loss for the moment (clock at zero, full bar) that the revive screens may undo, the revive price, the
/// pause counter screens and routines hold the clock with, the routines that open the result screens once the
/// bar is still, and the attribution records of a win. Until the revive and result screens exist, a loss whose
/// screen cannot open ends the level, and a result whose screen cannot open returns to the main scene.
/// </summary>
public sealed partial class GameLogic
{
    /// <summary>Seconds the settled board stays in view after the end before the main scene loads.</summary>
    internal const float EndShowTime = 1.0f;

    private static readonly int[] _victoryMarks = { 9, 19, 24, 29, 39, 49 };
    private static readonly int[] _victoryCounts = { 10, 20, 25, 30, 40, 50 };

    /// <summary>Stops play for a possible revive: ends a running freeze, <see cref="GameState.Lose"/>, taps paused.</summary>
    public void LoseGame()
    {
        // Only play can be lost: a level already lost this frame (the clock and a full bar together) or
        // settled is not lost again.
        if (State != GameState.Play) return;
        _cancelFreezeTime();
        State = GameState.Lose;
        TouchMgr.Instance.HoldPause(this, true);
    }

    /// <summary>Resumes play after a revive.</summary>
    public void ReviveGame()
    {
        if (State != GameState.Lose) return;
        State = GameState.Play;
        TouchMgr.Instance.HoldPause(this, false);
        PlayerDataUtil.TrackPRBOnLevelRevive();
    }

    /// <summary>Adds (true) or removes (false) one pause request; the clock runs only while none is open.</summary>
    public void RequestPause(bool pause) => _pauseRequest = pause ? _pauseRequest + 1 : Math.Max(0, _pauseRequest - 1);

    /// <summary>What a screen over the level does while it is open: one pause request and taps on the board ignored.</summary>
    public static void HoldForScreen(bool hold) => HoldForScreen(_screenHold, hold);

    /// <summary>The same for a named owner, so that one owner's release never lifts another's hold.</summary>
    public static void HoldForScreen(object owner, bool hold)
    {
        Instance.RequestPause(hold);
        TouchMgr.Instance.HoldPause(owner, hold);
    }

    // The owner of the holds of screens that do not name themselves.
    private static readonly object _screenHold = new();

    /// <summary>Ends a running freeze (loss, end of the level) and tells the HUD.</summary>
    internal void _cancelFreezeTime()
    {
        if (FreezeTime <= 0) return;
        FreezeTime = 0;
        ZEventSystem.Dispatch(EventConst.OnShowFreezeTime, false);
    }

    /// <summary>The revive price's index: revives taken minus free revives (negative while a free one is left).</summary>
    public int GetRevivePriceIndex() => ReviveTimes - FreeReviveTimes;

    /// <summary>Coins the next revive costs: 0 while a free one is left, then 100, 200 and 300 for every later one.</summary>
    public int GetRevivePrice()
    {
        int i = GetRevivePriceIndex();
        return i < 0 ? 0 : Const.RevivePrice[Math.Min(i, Const.RevivePrice.Count - 1)];
    }

    /// <summary>Once the bar is still, offers the slot-full revive; without that screen the level is lost.</summary>
    internal IEnumerator _showSlotFull()
    {
        yield return _waitSlotStableBlocked();
        if (State != GameState.Lose) yield break;
        SoundMgr.Instance.PlaySound(AudioName.SOUND_NO_MOVE);
        if (!_openLevelScreen(UIID.SlotFull)) EndGame(false, false, true);
    }

    /// <summary>The clock has run out: offers more time; without that screen the level is lost.</summary>
    internal void _showTimeUp()
    {
        if (!_openLevelScreen(UIID.TimeUp)) EndGame(false, false, false);
    }

    /// <summary>Once the bar is still, shows the victory screen; without it the main scene loads after a moment.</summary>
    internal IEnumerator _showVictory(bool lavaWin, bool cupWin, List<CollectShowData> rows)
    {
        yield return _waitSlotStableBlocked();
        bool shown = _openLevelScreen(UIID.Victory, lavaWin, rows);
        if (cupWin) CupActivity.Instance.OnWinGame();
        if (!shown) yield return _leaveAfterEnd();
    }

    /// <summary>The lava screen's fall first when the lava run was lost, then the fail screen; without it the main scene loads.</summary>
    internal IEnumerator _showFail(bool lavaFail)
    {
        if (lavaFail && _openLevelScreen(UIID.LavaActivity, UILavaActivityView.ShowType.Fail))
            yield return GameUtils.WaitForUIClose(UIID.LavaActivity);
        if (!_openLevelScreen(UIID.Fail)) yield return _leaveAfterEnd();
    }

    /// <summary>Waits for the bar to come to rest under an input block, which is let go however the wait ends.</summary>
    private IEnumerator _waitSlotStableBlocked()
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
    }

    /// <summary>Opens a screen of the level when its template ships; false otherwise.</summary>
    private static bool _openLevelScreen(UIID id, params object?[] args) =>
        UIMgr.Instance.HasTemplate(id) && UIMgr.Instance.Open(id, args);

    /// <summary>The settled board stays a moment in view, then the main scene loads (designer try-outs stay).</summary>
    private IEnumerator _leaveAfterEnd()
    {
        if (Type == LevelType.Try || SceneMgr.CurScene != SceneType.Game) yield break;
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            yield return new WaitSeconds(EndShowTime);
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
        SceneMgr.LoadScene(SceneType.Main);
    }

    /// <summary>The attribution records of a win: wins in the first day, wins today, and three good days in a row in the first week.</summary>
    internal void _recordVictory()
    {
        var now = GameClock.Now;
        var install = PlayerDataMgr.GetDateTime(PlayerDataKey.AppInstallTime);
        if ((now - install).TotalDays < 1)
        {
            int n = PlayerDataMgr.GetInt(PlayerDataKey.AccVictoryIn24);
            PlayerDataMgr.SetInt(PlayerDataKey.AccVictoryIn24, n + 1);
            int k = Array.IndexOf(_victoryMarks, n);
            if (k >= 0) AdjustMgr.Instance.LogSingle(string.Format(CultureInfo.InvariantCulture, "1_24h_palying{0}_act", _victoryCounts[k]));
        }
        int d = PlayerDataMgr.GetInt(PlayerDataKey.DailyAccVictoryBeyond24);
        PlayerDataMgr.SetInt(PlayerDataKey.DailyAccVictoryBeyond24, d + 1);
        int j = Array.IndexOf(_victoryMarks, d);
        if (j >= 0) AdjustMgr.Instance.LogDaily(string.Format(CultureInfo.InvariantCulture, "1_1d_palying{0}_act", _victoryCounts[j]));

        int p = (int)(Expand.GetDateTimeAtMidNight(now) - Expand.GetDateTimeAtMidNight(install)).TotalDays;
        if (p < 0 || p > 6) return;
        PlayerDataUtil.RecordD7DailyGameData(D7GameDataType.Victory, p, 1);
        if (p < 2) return;
        foreach (int count in _victoryCounts)
        {
            if (PlayerDataUtil.GetD7DailyGameData(D7GameDataType.Victory, p) >= count
                && PlayerDataUtil.GetD7DailyGameData(D7GameDataType.Victory, p - 1) >= count
                && PlayerDataUtil.GetD7DailyGameData(D7GameDataType.Victory, p - 2) >= count)
                AdjustMgr.Instance.LogSingle(string.Format(CultureInfo.InvariantCulture, "1_3d_playing{0}_act", count));
        }
    }
}
