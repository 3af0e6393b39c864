namespace Game;

/// <summary>The sky race. Only its open state exists yet.</summary>
public sealed class SkyRaceActivity : Singleton<SkyRaceActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceActivityState) > 0;

    /// <summary>Groups are made by the backend, which the game does not reach yet: no group.</summary>
    public bool HasGroup => false;

    /// <summary>The banner and entry show while the race is on and its window has not passed, or while a group is held.</summary>
    public bool ShouldShowActivity() => IsOpen() && (HasGroup || GameClock.UtcNow < PlayerDataMgr.GetDateTime(PlayerDataKey.SkyRaceActivityEndTime));
}
