namespace Game;

/// <summary>The space mission. Only its open state and group category exist yet.</summary>
public sealed class SpaceMissionActivity : Singleton<SpaceMissionActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionActivityStateNew) > 0;

    /// <summary>Groups are made by the backend, which the game does not reach yet: no group.</summary>
    public bool HasGroup => false;

    /// <summary>The banner and entry show while the race is on and its window has not passed, or while a group is held.</summary>
    public bool ShouldShowActivity() => IsOpen() && (HasGroup || GameClock.UtcNow < PlayerDataMgr.GetDateTime(PlayerDataKey.SpaceMissionActivityEndTimeNew));

    public static int GetCurGroupCategory() => 3;
}
