namespace Game;

/// <summary>The team battle event. Only its open state exists yet.</summary>
public sealed class TeamBattleActivity : Singleton<TeamBattleActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.TeamBattleState) > 0;
}
