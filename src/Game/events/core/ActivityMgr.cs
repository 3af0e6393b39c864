using Engine;

namespace Game;

/// <summary>
/// The registry and once-a-second tick of the events and privileges, run in a fixed order. The order is final;
/// events without a periodic duty yet tick through an empty <see cref="IActivity.OnUpdate"/>.
/// </summary>
public sealed class ActivityMgr : Manager<ActivityMgr>
{
    public const float UpdateInterval = 1f;

    private readonly List<IActivity?> _allActivities = new();
    private float _lastUpdate;

    internal IReadOnlyList<IActivity?> Activities => _allActivities;

    /// <summary>Puts a member into the tick order at an index; tests use it to watch and to break the tick.</summary>
    internal void InsertMember(int index, IActivity? member) => _allActivities.Insert(Math.Clamp(index, 0, _allActivities.Count), member);

    public override void StartManager()
    {
        base.StartManager();
        // Filled once; cleared first so a test that starts the manager again does not tick members twice.
        _allActivities.Clear();
        _allActivities.Add(EndlessTreasureActivity.Instance);
        _allActivities.Add(SeasonActivity.Instance);
        _allActivities.Add(WeekendGiftActivity.Instance);
        _allActivities.Add(LavaActivity.Instance);
        _allActivities.Add(TeamGiftActivity.Instance);
        _allActivities.Add(KnockActivity.Instance);
        _allActivities.Add(CoinFeastActivity.Instance);
        _allActivities.Add(LifePrivilege.Instance);
        _allActivities.Add(GoldPortraitPrivilege.Instance);
        _allActivities.Add(BluePortraitPrivilege.Instance);
        _allActivities.Add(StarPortraitPrivilege.Instance);
        _allActivities.Add(MissionPursuitActivity.Instance);
        _lastUpdate = 0f;
    }

    protected override void OnUpdate()
    {
        float now = Clock.Time;
        if (now - _lastUpdate < UpdateInterval) return;
        _lastUpdate = now;
        // The count is read again at every step; a member that throws ends this tick (the dispatcher logs it),
        // and the next tick starts again from the first member a second later.
        for (int i = 0; i < _allActivities.Count; i++)
            _allActivities[i]?.OnUpdate();
    }
}
