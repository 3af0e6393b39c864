namespace Backend;

// Team message endpoints. A null parameter text is sent as the empty text.
public static partial class VarnholtSdk
{
    /// <summary>Reads the team feed against the digest the caller holds (the empty text at first).</summary>
    public static Task<Res_TeamQueryMsg?> TeamQueryMsg(string? userId, string? teamMsgMd5)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TeamQueryMsg>("### TeamQueryMsg userId could not to be null or empty string");
        }
        return _send<Res_TeamQueryMsg>("v3/queryTeamMsg", new Req_TeamQueryMsg { userId = userId, teamMsgMd5 = teamMsgMd5 });
    }

    public static Task<Res_TeamChat?> TeamChat(string? userId, string? content, string? param)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TeamChat>("### TeamChat userId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(content))
        {
            return _refuse<Res_TeamChat>("### TeamChat content could not to be null or empty string");
        }
        return _send<Res_TeamChat>("v2/chatInTeam", new Req_TeamChat { userId = userId, content = content, param = param ?? "" });
    }

    public static Task<Res_TeamApplyHelps?> TeamApplyHelps(string? userId, int helpLimit, string? param)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TeamApplyHelps>("### TeamApplyHelps userId could not to be null or empty string");
        }
        return _send<Res_TeamApplyHelps>("v3/applyHelpInTeam", new Req_TeamApplyHelps { userId = userId, helpLimit = helpLimit, param = param ?? "" });
    }

    /// <summary>Gives a life to a team mate's request; <paramref name="claimId"/> is the claim's own id (none by default).</summary>
    public static Task<Res_TeamGivingLife?> TeamGivingLife(string? userId, string? teamMsgId, string? claimId = null)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TeamGivingLife>("### TeamGivingLife userId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(teamMsgId))
        {
            return _refuse<Res_TeamGivingLife>("### TeamGivingLife teamMsgId could not to be null or empty string");
        }
        return _send<Res_TeamGivingLife>("v1/givingLifeInTeam", new Req_TeamGivingLife { userId = userId, teamMsgId = teamMsgId, claimId = claimId });
    }

    public static Task<Res_TeamWelfareMsg?> TeamSendWelfareMsg(string? userId, string? userStrategyId, string? param, string? orderId = null)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TeamWelfareMsg>("### TeamSendWelfareMsg userId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(userStrategyId))
        {
            return _refuse<Res_TeamWelfareMsg>("### TeamSendWelfareMsg userStrategyId could not to be null or empty string");
        }
        return _send<Res_TeamWelfareMsg>("v1/sendTeamWelfareMsg", new Req_TeamSendWelfareMsg { userId = userId, userStrategyId = userStrategyId, param = param ?? "", orderId = orderId });
    }

    /// <summary>Claims a team mate's welfare gift; <paramref name="claimId"/> is the claim's own id (none by default).</summary>
    public static Task<Res_TeamWelfareMsg?> TeamReceiveWelfareMsg(string? userId, string? teamMsgId, string? claimId = null)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TeamWelfareMsg>("### TeamReceiveWelfareMsg userId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(teamMsgId))
        {
            return _refuse<Res_TeamWelfareMsg>("### TeamReceiveWelfareMsg teamMsgId could not to be null or empty string");
        }
        return _send<Res_TeamWelfareMsg>("v1/receiveWelfareTeamMsg", new Req_TeamReceiveWelfareMsg { userId = userId, teamMsgId = teamMsgId, claimId = claimId });
    }
}
