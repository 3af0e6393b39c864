namespace Game;

/// <summary>
/// The collect event: all year, in two back-to-back windows a week (Monday 08:00 UTC for four days, Friday 08:00
/// UTC for three), one themed activity runs; levels spawn its entity and every copy collected in a won level counts
/// toward a ladder of 30 stages, each of which grants one award. The manager starts and ends activities on the home
/// page's arrival, keeps the state in player data, mirrors it into the backend profile and reports it to analytics.
/// It has no tick. The home page applies the collected copies and claims the awards through the event's screens.
/// </summary>
public sealed class CollectActivityMgr : Singleton<CollectActivityMgr>
{
    /// <summary>The hour (UTC) at which windows begin and weeks turn.</summary>
    public const int TimeOffset = 8;

    // The windows, searched in order: weekday, length in days, activity index.
    private static readonly (DayOfWeek Day, int Days, int Index)[] _openDays =
    {
        (DayOfWeek.Monday, 4, 1),
        (DayOfWeek.Friday, 3, 0),
    };

    /// <summary>The three gifts of the pick-one offer, in offer order.</summary>
    public static readonly IReadOnlyList<(PayType Pay, IReadOnlyList<PropConfig> Awards)> GiftConfigs = new (PayType, IReadOnlyList<PropConfig>)[]
    {
        (PayType.FestvalGift1, new PropConfig[]
        {
            new(PropType.Coin, 500), new(PropType.InfinityPreProp1, 1800), new(PropType.InfinityPreProp2, 1800), new(PropType.InfinityDouble, 1800),
        }),
        (PayType.FestvalGift2, new PropConfig[]
        {
            new(PropType.Coin, 1000), new(PropType.InfinityPreProp1, 2700), new(PropType.InfinityPreProp2, 2700), new(PropType.InfinityDouble, 2700),
        }),
        (PayType.FestvalGift3, new PropConfig[]
        {
            new(PropType.Coin, 2500), new(PropType.InfinityLife, 21600), new(PropType.InfinityPreProp1, 3600), new(PropType.InfinityPreProp2, 3600),
            new(PropType.InfinityDouble, 3600),
        }),
    };

    /// <summary>The gift sold for a product, or null for a product of no gift.</summary>
    public static IReadOnlyList<PropConfig>? GiftOf(PayType pay)
    {
        foreach (var g in GiftConfigs)
            if (g.Pay == pay) return g.Awards;
        return null;
    }

    // Every activity shares this one ladder; targets count within their own stage.
    private static readonly List<CollectActivityTaskData> _tasks = new()
    {
        new(3, new PropConfig(PropType.InfinityLife, 1800)),
        new(5, new PropConfig(PropType.PreProp1, 1)),
        new(9, new PropConfig(PropType.Coin, 20)),
        new(10, new PropConfig(PropType.InfinityDouble, 900)),
        new(20, new PropConfig(PropType.PreProp2, 1)),
        new(25, new PropConfig(PropType.Prop3, 1)),
        new(30, new PropConfig(PropType.InfinityPreProp1, 900)),
        new(5, new PropConfig(PropType.InfinityDouble, 1800)),
        new(40, new PropConfig(PropType.InfinityLife, 900)),
        new(50, new PropConfig(PropType.Prop2, 1)),
        new(60, new PropConfig(PropType.Prop4, 1)),
        new(10, new PropConfig(PropType.InfinityDouble, 1800)),
        new(80, new PropConfig(PropType.Coin, 80)),
        new(40, new PropConfig(PropType.InfinityLife, 1800)),
        new(50, new PropConfig(PropType.Prop1, 1)),
        new(10, new PropConfig(PropType.InfinityDouble, 3600)),
        new(10, new PropConfig(PropType.InfinityPreProp2, 1800)),
        new(70, new PropConfig(PropType.Prop3, 2)),
        new(100, new PropConfig(PropType.InfinityLife, 1800)),
        new(80, new PropConfig(PropType.Prop2, 2)),
        new(90, new PropConfig(PropType.InfinityPreProp1, 1800)),
        new(100, new PropConfig(PropType.Prop1, 2)),
        new(120, new PropConfig(PropType.Coin, 100)),
        new(10, new PropConfig(PropType.InfinityDouble, 3600)),
        new(5, new PropConfig(PropType.InfinityLife, 3600)),
        new(150, new PropConfig(PropType.InfinityPreProp2, 3600)),
        new(200, new PropConfig(PropType.Prop4, 5)),
        new(250, new PropConfig(PropType.InfinityPreProp1, 1800)),
        new(300, new PropConfig(PropType.Prop1, 3)),
        new(800, new PropConfig(PropType.Coin, 1000)),
    };

    private readonly List<CollectActivityData> _allActivities;

    public CollectActivityMgr()
    {
        _allActivities = new List<CollectActivityData>
        {
            new CollectActivityData("CollectActivity1", "CollectActivityDesc1", "AdorableItems_key", _tasks),
            new CollectActivityData("CollectActivity2", "CollectActivityDesc2", "SelfMade_Bird", _tasks),
            new CollectActivityData("CollectActivity3", "CollectActivityDesc3", "SelfMade_turkey", _tasks),
            new CollectActivityData("CollectActivity4", "CollectActivityDesc4", "SelfMade_christmas", _tasks),
            new CollectActivityData("CollectActivity5", "CollectActivityDesc5", "SelfMade_christmastree", _tasks),
            new CollectActivityData("CollectActivity6", "CollectActivityDesc6", "SelfMade_firecracker", _tasks),
            new CollectActivityData(),
            new CollectActivityData("CollectActivity8", "CollectActivityDesc8", "SelfMade_greenhat", _tasks),
            new CollectActivityData("CollectActivity9", "CollectActivityDesc9", "SelfMade_fourleafclover", _tasks),
            new CollectActivityData("CollectActivity10", "CollectActivityDesc10", "SelfMade_easteregg", _tasks),
            new CollectActivityData("CollectActivity10", "CollectActivityDesc11", "SelfMade_easterrabbit", _tasks),
            new CollectActivityData("CollectActivity10", "CollectActivityDesc12", "SelfMade_sunflower_yellow", _tasks),
            new CollectActivityData("CollectActivity10", "CollectActivityDesc13", "SelfMade_tulip_pink", _tasks),
            new CollectActivityData("CollectActivity10", "CollectActivityDesc14", "SelfMade_icecreamdrink_yellow", _tasks),
            new CollectActivityData("CollectActivity10", "CollectActivityDesc15", "SelfMade_sugarbucket_blue", _tasks),
            new CollectActivityData("CollectActivity10", "CollectActivityDesc16", "SelfMade_cat_halloween", _tasks),
            new CollectActivityData("CollectActivity10", "CollectActivityDesc17", "SelfMade_pumpkin_halloween", _tasks),
            new CollectActivityData("CollectActivity10", "CollectActivityDesc18", "SelfMade_fridaygiftbox", _tasks),
            new CollectActivityData("CollectActivity10", "CollectActivityDesc19", "SelfMade_fridayshoppingbag", _tasks),
            new CollectActivityData("CollectActivity10", "CollectActivityDesc20", "SelfMade_christmaselk", _tasks),
            new CollectActivityData("CollectActivity10", "CollectActivityDesc21", "SelfMade_santaclaus", _tasks),
            new CollectActivityData("CollectActivity10", "CollectActivityDesc22", "SelfMade_valentinesdaybear", _tasks),
            new CollectActivityData("CollectActivity10", "CollectActivityDesc23", "SelfMade_valentinesdayring", _tasks),
        };
    }

    /// <summary>
    /// A fulfilled purchase, before the fulfilment service's one save: a gift bought from the pick-one offer marks
    /// the window's purchase, whenever its answer comes (after the offer closed, or after a restart).
    /// </summary>
    public static void OnFulfilled(PayType pay, PayScene scene)
    {
        if (scene != PayScene.CollectPickOne || GiftOf(pay) == null) return;
        PlayerDataMgr.SetBool(PlayerDataKey.HasBuyCollectPickOne, true);
        ZEventSystem.Dispatch(EventConst.OnCollectActivityGiftStageChange);
    }

    public IReadOnlyList<CollectActivityData> GetActivityDatas() => _allActivities;

    /// <summary>The record at the index, or the empty record for an index outside the table.</summary>
    public CollectActivityData GetActivityData(int index) =>
        index >= 0 && index < _allActivities.Count ? _allActivities[index] : new CollectActivityData();

    /// <summary>The current activity: the stored index held inside the table.</summary>
    private CollectActivityData _getCollectActivityData() =>
        _allActivities[Math.Clamp(PlayerDataMgr.GetInt(PlayerDataKey.CollectActivityIndex), 0, _allActivities.Count - 1)];

    /// <summary>An activity is on and its ladder is not finished.</summary>
    public bool IsActivityOpen()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.CollectActivityState) != 1) return false;
        var tasks = _getCollectActivityData().Tasks;
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.CollectStage);
        return tasks != null && stage >= 0 && stage < tasks.Count;
    }

    public IReadOnlyList<CollectActivityTaskData> GetCollectActivityTasks() =>
        (IReadOnlyList<CollectActivityTaskData>?)_getCollectActivityData().Tasks ?? Array.Empty<CollectActivityTaskData>();

    public string GetCollectActivityName() => _getCollectActivityData().ActivityName ?? "";

    public string GetCollectActivityDesc() => _getCollectActivityData().ActivityDesc ?? "";

    public string GetCollectActivityEntityId() => _getCollectActivityData().CollectEntityId ?? "";

    /// <summary>The level from which the collect event can run; below it the home page shows the lock panel.</summary>
    public const int UnlockLevel = Const.CollectUnlockLv;

    public bool Unlock => PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= UnlockLevel;

    /// <summary>
    /// Once the stored window has ended (and from the unlock level on), ends the activity that ran and starts the
    /// one of the window that holds now; <paramref name="newAct"/> tells that a new activity started.
    /// </summary>
    public void CheckStartActivity(out bool newAct)
    {
        newAct = false;
        if (!Unlock) return;
        var now = GameClock.UtcNow;
        if (now.Ticks < PlayerDataMgr.GetDateTime(PlayerDataKey.CollectEndTime).Ticks) return;
        newAct = true;
        if (PlayerDataMgr.GetInt(PlayerDataKey.CollectActivityState) != 0) _endCollectActivity();
        _set(PlayerDataKey.CollectActivityState, "CollectActivityState", 1);
        foreach (var (day, days, index) in _openDays)
        {
            int act = FestvalActivity.Instance.IsOpen() ? _festvalIndex(index) : index;
            var start = Expand.GetWeekOfDay(now, day, TimeOffset, 0, 0).AddHours(TimeOffset);
            var end = start.AddDays(days);
            if (now < start || now >= end) continue;
            PlayerDataMgr.SetDateTime(PlayerDataKey.CollectEndTime, DateTime.SpecifyKind(end, DateTimeKind.Utc));
            PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityIndex, act);
            TrackCollectActivity(0);
            break;
        }
        PlayerDataMgr.SetBool(PlayerDataKey.HasBuyCollectPickOne, false);
    }

    /// <summary>The festive form of a window's activity while the festival runs; an index with no pair stays.</summary>
    private static int _festvalIndex(int index)
    {
        foreach (var (from, to) in FestvalActivity.ReplaceCollectActivityIndexList)
            if (from == index) return to;
        return index;
    }

    private void _endCollectActivity()
    {
        _set(PlayerDataKey.CollectActivityState, "CollectActivityState", 0);
        _set(PlayerDataKey.CollectStage, "CollectStage", 0);
        _set(PlayerDataKey.CollectPro, "CollectPro", 0);
        TrackCollectActivity(999);
    }

    // Written locally first, then sent as its own profile field; an upload that fails changes nothing here.
    private static void _set(PlayerDataKey key, string field, int value)
    {
        PlayerDataMgr.SetInt(key, value);
        VarnholtHelper.Instance.SaveData(new IDataField[] { new VarnholtDefine.IntDataField(field, value) });
    }

    /// <summary>"collection_activities": 0 at a start, 999 at an end, the new stage index plus 1 after a completed stage.</summary>
    public void TrackCollectActivity(int stage) => SdkInterface.TrackTA("collection_activities", p => p["activities_level"] = stage);
}
