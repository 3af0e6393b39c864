namespace Game;

/// <summary>The team treasure event. Its open state, its end and whether won levels earn treasure exist so far.</summary>
public sealed class TeamTreasureActivity : Singleton<TeamTreasureActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.TeamTreasureActivityState) > 0;

    /// <summary>The treasure's end time has passed.</summary>
    public bool ShouldClose() => GameClock.Now >= PlayerDataMgr.GetDateTime(PlayerDataKey.TeamTreasureActivityEndTime);

    /// <summary>
    /// 0 when won levels earn treasure now; else why not: 1 no team, 3 no treasure running, 4 the team's data
    /// not loaded (2, a claim after a team change, comes with the team data).
    /// </summary>
    public int ShouldCollectTreasure()
    {
        if (!IsOpen() || ShouldClose()) return 3;
        if (string.IsNullOrEmpty(VarnholtHelper.Instance.TeamId)) return 1;
        if (VarnholtHelper.Instance.userTeamData == null) return 4;
        return 0;
    }

    /// <summary>Opens the treasure on its window; the calendar comes with the team treasure itself.</summary>
    public void CheckActOpen() { }

    /// <summary>Whether the player can take part in the team treasure now; without a team, NoTeam.</summary>
    public BattleState ShouldTreasure(bool force) =>
        string.IsNullOrEmpty(VarnholtHelper.Instance.TeamId) ? BattleState.NoTeam : IsOpen() ? BattleState.OK : BattleState.NotOpen;
}
