using Engine.UI;

namespace Game;

/// <summary>
/// The endless gift chain: a run of 22 tasks in every even local week (Monday 00:00 for seven days), never beside
/// the coin feast. It opens and closes itself from the activity tick; the screens claim tasks and advance the stage.
/// The task list a player gets adapts at each close to what was bought in the run. Purchases of the chain's
/// products are settled by the fulfilment ledger, which calls <see cref="OnFulfilled"/> before its one save.
/// </summary>
public sealed class EndlessTreasureActivity : Singleton<EndlessTreasureActivity>, IActivity
{
    /// <summary>From this level on a player who never paid starts on, and falls back to, the cheapest list.</summary>
    public const int PayerLevel = 100;

    // The level gate's path in the gift document, kept so the closed event's tick allocates nothing.
    private static readonly string[] _gateKeys = { "endless_treasure", "lv" };

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.EndLessTreasureState) > 0;

    public void OnUpdate()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.EndLessTreasureState) < 1) _checkActOpen();
        else _checkActClose();
    }

    /// <summary>Seconds left in the run (negative after its end).</summary>
    public double GetTimeLeft() => (PlayerDataMgr.GetDateTime(PlayerDataKey.EndlessTreasureEndTime) - _now()).TotalSeconds;

    public void SetTimeLeftStr(UIText? text) => GameUtils.SetTime(text, (float)GetTimeLeft());

    /// <summary>"endless_treasure" with the claimed position (1 on) and its US-dollar price; (0, 0) marks an opening.</summary>
    public void TrackTa(int stage, float price) => SdkInterface.TrackTA("endless_treasure", p =>
    {
        p["collect_level"] = stage;
        p["collect_price"] = price;
    });

    /// <summary>A run already going when the app starts gets a list index when none is stored.</summary>
    public void CheckForOldUser()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.EndLessTreasureState) > 0) _calIndexOnOpen();
    }

    /// <summary>
    /// A purchase of one of the chain's products was granted (its goods by the ledger): the run's purchase is
    /// recorded and, when the product is the current task's, the task counts as claimed. Runs before the ledger's
    /// save, whichever screen is open or none.
    /// </summary>
    public void OnFulfilled(PayType pay)
    {
        if (!EndlessTreasureUtil.IsEndlessPay(pay)) return;
        PlayerDataMgr.SetInt(PlayerDataKey.EndLessTreasurePayCycle, PlayerDataMgr.GetInt(PlayerDataKey.EndLessTreasureCycle));
        if (!IsOpen()) return;
        var tasks = EndlessTreasureUtil.Tasks;
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage);
        if (stage < 0 || stage >= tasks.Count || tasks[stage].Pay != pay) return;
        // The first screen reports every claim, the second none; a purchase answered with no screen open counts
        // for the screen of the week.
        if (EndlessTreasureUtil.GetUI() == UIID.EndlessTreasure) TrackTa(stage + 1, CommodityInfoMgr.Instance.GetUSDPrice(pay));
        PlayerDataMgr.SetInt(PlayerDataKey.EndlessTreasureStage, stage + 1);
        ZEventSystem.Dispatch(EventConst.OnRefreshEndlessTreasure);
    }

    /// <summary>Grants a free task at the current stage and advances it; false (nothing changes) for any other task.</summary>
    public bool ClaimFree(int stage)
    {
        var tasks = EndlessTreasureUtil.Tasks;
        if (!IsOpen() || stage != PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage) || stage < 0 || stage >= tasks.Count
            || tasks[stage].Pay != PayType.None)
            return false;
        foreach (var a in tasks[stage].Awards) PlayerDataUtil.AddProp(a.Type, a.Count, PropChangeReason.EndlessTresure);
        PlayerDataMgr.SetInt(PlayerDataKey.EndlessTreasureStage, stage + 1);
        PlayerDataMgr.SaveData();
        // The home page's entry goes once every task is claimed, whichever screen claimed it.
        ZEventSystem.Dispatch(EventConst.OnRefreshEndlessTreasure);
        return true;
    }

    /// <summary>Starts the store purchase of the current paid task, its awards handed to the ledger to grant.</summary>
    public void Buy(int stage)
    {
        var tasks = EndlessTreasureUtil.Tasks;
        if (stage < 0 || stage >= tasks.Count || tasks[stage].Pay == PayType.None) return;
        SdkInterface.Pay(tasks[stage].Pay, PayScene.Endless, null, tasks[stage].Awards, PropChangeReason.EndlessTresure);
    }

    private static DateTime _now() => GameClock.Now;

    private void _checkActOpen()
    {
        var now = _now();
        var weekStart = Expand.GetWeekOfDay(now, EndlessTreasureUtil.OpenDay, 0, 0, 0);
        if (now < weekStart || Expand.IsOddWeek(weekStart)) return;
        // The stored end of the last run stays after its close: a week it already covered (or one before it,
        // with the clock set back) is used and never opens again, so its free tasks never pay twice.
        if (PlayerDataMgr.GetDateTime(PlayerDataKey.EndlessTreasureEndTime) > weekStart) return;
        if (PlayerDataMgr.GetBool(PlayerDataKey.CoinFeastActivityState)) return;
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, _gateKeys).AsInt) return;
        TrackTa(0, 0f);
        PlayerDataMgr.SetInt(PlayerDataKey.EndLessTreasureState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.EndlessTreasureStage, 0);
        PlayerDataMgr.SetDateTime(PlayerDataKey.EndlessTreasureEndTime, weekStart.AddDays(EndlessTreasureUtil.Duration));
        PlayerDataMgr.SetBool(PlayerDataKey.HasPopEndless, false);
        ZEventSystem.Dispatch(EventConst.OnRefreshEndlessTreasure);
        _calIndexOnOpen();
        PlayerDataMgr.SetInt(PlayerDataKey.EndLessTreasureCycle, PlayerDataMgr.GetInt(PlayerDataKey.EndLessTreasureCycle) + 1);
    }

    private void _checkActClose()
    {
        if (_now() < PlayerDataMgr.GetDateTime(PlayerDataKey.EndlessTreasureEndTime)) return;
        PlayerDataMgr.SetInt(PlayerDataKey.EndLessTreasureState, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshEndlessTreasure);
        _calIndexOnClose();
    }

    private static bool _neverPaid() => PlayerDataMgr.GetInt(PlayerDataKey.PayCount) == 0;

    private void _calIndexOnOpen()
    {
        if (PlayerDataMgr.Exist(PlayerDataKey.EndLessTreasureIndex)) return;
        int index = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= PayerLevel && _neverPaid() ? 0 : 1;
        PlayerDataMgr.SetInt(PlayerDataKey.EndLessTreasureIndex, index);
    }

    private void _calIndexOnClose()
    {
        int index = PlayerDataMgr.GetInt(PlayerDataKey.EndLessTreasureIndex);
        int next = index switch
        {
            0 => _neverPaid() ? 0 : 1,
            1 => PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= PayerLevel && _neverPaid() ? 0 : _hasBuyAll() ? 2 : 1,
            2 => _hasBuyAll() ? 3 : _calPayCycleInterval() < 2 ? 2 : 1,
            3 => _calPayCycleInterval() < 2 ? 3 : 2,
            _ => index,
        };
        PlayerDataMgr.SetInt(PlayerDataKey.EndLessTreasureIndex, next);
    }

    private static int _calPayCycleInterval()
    {
        int d = PlayerDataMgr.GetInt(PlayerDataKey.EndLessTreasureCycle) - PlayerDataMgr.GetInt(PlayerDataKey.EndLessTreasurePayCycle);
        return d < 1 ? 0 : d;
    }

    /// <summary>No paid task of the current list stands at or after the stage: the whole chain was bought.</summary>
    private static bool _hasBuyAll()
    {
        var tasks = EndlessTreasureUtil.Tasks;
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage);
        for (int i = Math.Max(0, stage); i < tasks.Count; i++)
            if (tasks[i].Pay != PayType.None) return false;
        return true;
    }
}
