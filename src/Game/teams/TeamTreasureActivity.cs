namespace Game;

/// <summary>The team treasure event. Only its open state exists yet.</summary>
public sealed class TeamTreasureActivity : Singleton<TeamTreasureActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.TeamTreasureActivityState) > 0;
}
