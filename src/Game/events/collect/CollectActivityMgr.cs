namespace Game;

/// <summary>
/// The collect event: a themed entity that levels spawn and whose copies fill a ladder of 30 stages. Only the
/// activity table, the stage ladder and what levels ask of it (open state, the entity) exist yet; the schedule
/// and the screens come with the event.
/// </summary>
public sealed class CollectActivityMgr : Singleton<CollectActivityMgr>
{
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
    public const int UnlockLevel = 12;

    public bool Unlock => PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= UnlockLevel;

    /// <summary>Starts the next activity on its window; the schedule comes with the event, so nothing starts yet.</summary>
    public void CheckStartActivity(out bool started) => started = false;

    /// <summary>The stage-reached analytics of the event.</summary>
    public void TrackCollectActivity(int stage) => Log.d("CollectActivity stage {0}", stage);
}
