namespace Backend;

// Team battle and team treasure endpoints; their arguments are not checked.
public static partial class VarnholtSdk
{
    public static Task<Res_TeamBattleInfo?> QueryTeamBattleInfo(string? userId)
    {
        return _send<Res_TeamBattleInfo>("v1/queryTeamBattleInfo", new Req_QueryTeamBattleInfo { userId = userId });
    }

    public static Task<Res_TeamBattleInfo?> QueryHistoryTeamBattleInfo(string? battleId, string? userId)
    {
        return _send<Res_TeamBattleInfo>("v1/queryHistoryTeamBattleInfo", new Req_QueryHistoryTeamBattleInfo { battleId = battleId, userId = userId });
    }

    public static Task<Res_TeamTreasureInfo?> QueryTeamTreasureInfo(string? userId)
    {
        return _send<Res_TeamTreasureInfo>("v1/queryTeamTreasureInfo", new Req_QueryTeamTreasureInfo { userId = userId });
    }

    public static Task<Res_TeamTreasureInfo?> QueryHistoryTeamTreasureInfo(string? treasureId, string? userId)
    {
        return _send<Res_TeamTreasureInfo>("v1/queryHistoryTeamTreasureInfo", new Req_QueryHistoryTeamTreasureInfo { treasureId = treasureId, userId = userId });
    }

    /// <summary>Completes a team treasure; the body names the user before the treasure. <paramref name="claimId"/> is the claim's own id (none by default).</summary>
    public static Task<Res_CompleteTeamTreasure?> CompleteTeamTreasure(string? treasureId, string? userId, int chest = -1, string? claimId = null)
    {
        return _send<Res_CompleteTeamTreasure>("v1/completeTeamTreasure", new Req_CompleteTeamTreasure { treasureId = treasureId, userId = userId, chest = chest, claimId = claimId });
    }
}
