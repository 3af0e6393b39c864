namespace Game;

/// <summary>The team gift event. Only its running state exists yet; it opens with the team service.</summary>
public sealed class TeamGiftActivity : Singleton<TeamGiftActivity>, IActivity
{
    /// <summary>The once-a-second tick; this event has no periodic duty yet.</summary>
    public void OnUpdate() { }

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.TeamGiftActivityState) > 0;

    public void CheckActOpen() { }
}
