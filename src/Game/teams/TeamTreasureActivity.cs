namespace Game;

/// <summary>The team treasure event. Only its open state and its end exist yet.</summary>
public sealed class TeamTreasureActivity : Singleton<TeamTreasureActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.TeamTreasureActivityState) > 0;

    /// <summary>The treasure's end time has passed.</summary>
    public bool ShouldClose() => GameClock.Now >= PlayerDataMgr.GetDateTime(PlayerDataKey.TeamTreasureActivityEndTime);
}
