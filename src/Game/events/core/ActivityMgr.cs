namespace Game;

/// <summary>The registry and once-a-second tick of the events and privileges. No event is registered yet.</summary>
public sealed class ActivityMgr : Manager<ActivityMgr>
{
    protected override void OnUpdate() { }
}
