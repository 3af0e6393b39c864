namespace Game;

/// <summary>The team battle event. Only its open state and its end exist yet.</summary>
public sealed class TeamBattleActivity : Singleton<TeamBattleActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.TeamBattleState) > 0;

    /// <summary>The battle's end time has passed.</summary>
    public bool ShouldClose() => GameClock.Now >= PlayerDataMgr.GetDateTime(PlayerDataKey.TeamBattleEndTime);
}
