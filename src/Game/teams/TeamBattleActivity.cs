namespace Game;

/// <summary>The team battle event. Its open state, its end and whether won levels earn battle points exist so far.</summary>
public sealed class TeamBattleActivity : Singleton<TeamBattleActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.TeamBattleState) > 0;

    /// <summary>The battle's end time has passed.</summary>
    public bool ShouldClose() => GameClock.Now >= PlayerDataMgr.GetDateTime(PlayerDataKey.TeamBattleEndTime);

    /// <summary>
    /// 0 when won levels earn battle points now; else why not: 1 no team, 4 no battle running, 5 the team's data
    /// not loaded. The team's own battle state (members, bans) comes with the team data.
    /// </summary>
    public int ShouldCollectBattle()
    {
        if (!IsOpen() || ShouldClose()) return 4;
        if (string.IsNullOrEmpty(VarnholtHelper.Instance.TeamId)) return 1;
        if (VarnholtHelper.Instance.userTeamData == null) return 5;
        return 0;
    }

    /// <summary>Opens the battle on its window; the battle's calendar comes with the team battle itself.</summary>
    public void CheckOpenActivity() { }

    /// <summary>Whether the player can take part in the team battle now; without a team, NoTeam.</summary>
    public BattleState ShouldBattle() =>
        string.IsNullOrEmpty(VarnholtHelper.Instance.TeamId) ? BattleState.NoTeam : IsOpen() ? BattleState.OK : BattleState.NotOpen;
}
