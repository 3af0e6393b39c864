using Engine;

namespace Game;

/// <summary>
/// The registry and once-a-second tick of the events and privileges, run in a fixed order. The events take their
/// places in the list as each is built: endless treasure, season, weekend gift, lava, team gift, knock and coin
/// feast before the privileges, mission pursuit after them.
/// </summary>
public sealed class ActivityMgr : Manager<ActivityMgr>
{
    public const float TickInterval = 1f;

    private readonly List<IActivity> _activities = new();
    private float _lastTick = float.NegativeInfinity;

    internal IReadOnlyList<IActivity> Activities => _activities;

    public override void StartManager()
    {
        _activities.Clear();
        _activities.Add(WeekendGiftActivity.Instance);
        _activities.Add(LifePrivilege.Instance);
        _activities.Add(GoldPortraitPrivilege.Instance);
        _activities.Add(BluePortraitPrivilege.Instance);
        _activities.Add(StarPortraitPrivilege.Instance);
        _lastTick = float.NegativeInfinity;
        base.StartManager();
    }

    protected override void OnUpdate()
    {
        float now = Clock.Time;
        if (now - _lastTick < TickInterval) return;
        _lastTick = now;
        foreach (var a in _activities) a.OnUpdate();
    }
}
