using Engine;

namespace Game;

/// <summary>
/// The daily resets. Once a second it runs each registered action whose time of day has passed since the
/// stored last check, so resets missed while the app was closed run once at the next start.
/// </summary>
public sealed class TimeActiontMgr : Manager<TimeActiontMgr>
{
    private double _lastUpdate;
    private bool _clockBehind;
    private readonly List<TimeActiontInfo> _registedTimeActionInfo = new();

    public override void StartManager()
    {
        if (_start) return;
        base.StartManager();
        _registActionAtTime(_resetSign, false, 0, 0, 0);
        _registActionAtTime(static () =>
        {
            PlayerDataMgr.SetInt(PlayerDataKey.DailyVideoTimes, 0);
            PlayerDataMgr.SetInt(PlayerDataKey.DailyInterstitialTimes, 0);
        }, false, 0, 0, 0);
        _registActionAtTime(PlayerDataUtil.ClearAdjustDaily, false, 0, 0, 0);
        _registActionAtTime(static () => GameTimeMgr.Instance.ResetGameTimeDaily(), false, 0, 0, 0);
        _registActionAtTime(static () => PlayerDataMgr.SetInt(PlayerDataKey.DailyAccVictoryBeyond24, 0), false, 0, 0, 0);
        _registActionAtTime(static () =>
        {
            PlayerDataMgr.SetInt(PlayerDataKey.VideoCoinStage, 0);
            ZEventSystem.Dispatch(EventConst.OnRefreshVideoCoin);
        }, false, 0, 0, 0);
        _registActionAtTime(static () =>
        {
            PlayerDataMgr.SetInt(PlayerDataKey.DailyUseCoin, 0);
            PlayerDataMgr.SetInt(PlayerDataKey.DailyUseItem, 0);
        }, false, 0, 0, 0);
        _registActionAtTime(static () =>
        {
            PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCycleDay, 0);
            PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCycleDay, 0);
        }, false, 0, 0, 0);
        _registActionAtTime(static () => LavaActivity.Instance.OnReset(), true, 8, 0, 0);
        // The slot screen's daily count resets at 00:00 UTC, as the table of daily resets has it, although the
        // slot machine's own description says local midnight: the table is the one the other resets follow.
        _registActionAtTime(static () =>
        {
            PlayerDataMgr.SetInt(PlayerDataKey.SlotActUIOpenTimesDaily, 0);
            ZEventSystem.Dispatch(EventConst.OnRefreshSlotHint);
        }, true, 0, 0, 0);
        _registActionAtTime(static () => PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityPopTimesDaily, 0), false, 0, 0, 0);
    }

    internal void _registActionAtTime(Action action, bool useUtc, int h, int m, int s) =>
        _registedTimeActionInfo.Add(new TimeActiontInfo { H = h, M = m, S = s, UseUtc = useUtc, ExcuteAction = action });

    internal int ActionCount => _registedTimeActionInfo.Count;

    protected override void OnUpdate()
    {
        if (Clock.RealtimeSinceStartup - _lastUpdate <= 1.0) return;
        // Absent check times read as the earliest date-time, so a first install runs every action once.
        var lastLocal = PlayerDataMgr.GetDateTime(PlayerDataKey.TimeResetCheckTime);
        var lastUtc = PlayerDataMgr.GetDateTime(PlayerDataKey.TimeResetCheckTimeUtc);
        var nowLocal = GameClock.Now;
        var nowUtc = GameClock.UtcNow;
        _noteClockSetBack(lastLocal, nowLocal, lastUtc, nowUtc);
        foreach (var info in _registedTimeActionInfo)
        {
            bool passed = info.UseUtc
                ? GameUtils.TimePass(lastUtc, nowUtc, info.H, info.M, info.S)
                : GameUtils.TimePass(lastLocal, nowLocal, info.H, info.M, info.S);
            if (!passed) continue;
            try { info.ExcuteAction?.Invoke(); }
            catch (Exception e) { Log.e("TimeActiontMgr.OnUpdate failed, action at {0}:{1}:{2}\n{3}", info.H, info.M, info.S, e); }
        }
        // A clock set back keeps the later check time: the resets it already ran wait for the clock to pass
        // them again, so setting it back and forward again cannot repeat a day's sign-in or video coins.
        PlayerDataMgr.SetDateTime(PlayerDataKey.TimeResetCheckTime, nowLocal < lastLocal ? lastLocal : nowLocal);
        PlayerDataMgr.SetDateTime(PlayerDataKey.TimeResetCheckTimeUtc, nowUtc < lastUtc ? lastUtc : nowUtc);
        _lastUpdate = Clock.RealtimeSinceStartup;
    }

    /// <summary>Logs once when the clock is found behind the last check, and once when it has caught up.</summary>
    private void _noteClockSetBack(DateTime lastLocal, DateTime nowLocal, DateTime lastUtc, DateTime nowUtc)
    {
        bool behind = nowLocal < lastLocal || nowUtc < lastUtc;
        if (behind == _clockBehind) return;
        _clockBehind = behind;
        if (behind)
            EngineLog.Warning(FormattableString.Invariant(
                $"TimeActiontMgr: the clock is behind the last daily check ({lastUtc:u}, now {nowUtc:u}); daily resets wait until it passes that time again"));
        else
            EngineLog.Debug("TimeActiontMgr: the clock has passed the last daily check again; daily resets run as usual");
    }

    /// <summary>A new sign-in day: the cycle restarts after a missed day or after day 7.</summary>
    private static void _resetSign()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, false);
        var today = Expand.GetDateTimeAtMidNight(GameClock.Now);
        var signDay = Expand.GetDateTimeAtMidNight(PlayerDataMgr.GetDateTime(PlayerDataKey.SignTime));
        int cur = PlayerDataMgr.GetInt(PlayerDataKey.CurSign);
        bool restart = (int)(today - signDay).TotalDays > 1 || cur >= 7;
        PlayerDataMgr.SetInt(PlayerDataKey.CurSign, restart ? 1 : cur + 1);
        ZEventSystem.Dispatch(EventConst.OnRefreshSign);
    }
}
