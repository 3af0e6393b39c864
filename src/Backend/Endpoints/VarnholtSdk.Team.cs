namespace Backend;

// Team endpoints. Players other than the caller are named by the MD5 digest of their user id.
public static partial class VarnholtSdk
{
    /// <summary>Creates a team; on code 1005 the answer carries the team the player has already.</summary>
    public static Task<Res_TeamCreate?> TeamCreate(string? userId, CreateTeamParams? createTeamParams)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TeamCreate>("### TeamCreate userId could not to be null or empty string");
        }
        if (createTeamParams == null)
        {
            return _refuse<Res_TeamCreate>("### TeamCreate createTeamParams could not to be null");
        }
        return _send<Res_TeamCreate>("v1/createTeam", new Req_TeamCreate { userId = userId, createTeamParams = createTeamParams });
    }

    public static Task<Res_TeamEdit?> TeamEdit(string? userId, EditTeamParams? editTeamParams)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TeamEdit>("### TeamEdit userId could not to be null or empty string");
        }
        if (editTeamParams == null)
        {
            return _refuse<Res_TeamEdit>("### TeamEdit editTeamParams could not to be null");
        }
        return _send<Res_TeamEdit>("v1/editTeam", new Req_TeamEdit { userId = userId, editTeamParams = editTeamParams });
    }

    public static Task<Res_TeamJoin?> TeamJoin(string? userId, string? teamId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TeamJoin>("### TeamJoin userId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(teamId))
        {
            return _refuse<Res_TeamJoin>("### TeamJoin teamId could not to be null or empty string");
        }
        return _send<Res_TeamJoin>("v2/joinTeam", new Req_TeamJoin { userId = userId, teamId = teamId });
    }

    public static Task<Res_TeamLeave?> TeamLeave(string? userId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TeamLeave>("### TeamLeave userId could not to be null or empty string");
        }
        return _send<Res_TeamLeave>("v1/leaveTeam", new Req_TeamLeave { userId = userId });
    }

    public static Task<Res_TeamKickMember?> TeamKickMember(string? userId, string? kickMd5UserId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TeamKickMember>("### TeamKickMember userId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(kickMd5UserId))
        {
            return _refuse<Res_TeamKickMember>("### TeamKickMember kickMd5UserId could not to be null or empty string");
        }
        return _send<Res_TeamKickMember>("v1/kickTeamMember", new Req_TeamKickMember { userId = userId, kickMd5UserId = kickMd5UserId });
    }

    public static Task<Res_TeamQuery?> TeamQuery(string? userId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TeamQuery>("### TeamQuery userId could not to be null or empty string");
        }
        return _send<Res_TeamQuery>("v2/queryTeam", new Req_TeamQuery { userId = userId });
    }

    public static Task<Res_TeamQueryInfo?> TeamQueryInfo(string? teamId)
    {
        if (string.IsNullOrEmpty(teamId))
        {
            return _refuse<Res_TeamQueryInfo>("### TeamQueryInfo teamId could not to be null or empty string");
        }
        return _send<Res_TeamQueryInfo>("v3/queryTeamInfo", new Req_TeamQueryInfo { teamId = teamId });
    }

    public static Task<Res_TeamSearch?> TeamSearch(string? searchName)
    {
        if (string.IsNullOrEmpty(searchName))
        {
            return _refuse<Res_TeamSearch>("### TeamSearch searchName could not to be null or empty string");
        }
        return _send<Res_TeamSearch>("v2/searchTeam", new Req_TeamSearch { searchName = searchName });
    }

    public static Task<Res_TeamAddAdmin?> TeamAddAdmin(string? userId, string? selectedMd5UserId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TeamAddAdmin>("### TeamAddAdmin userId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(selectedMd5UserId))
        {
            return _refuse<Res_TeamAddAdmin>("### TeamAddAdmin selectedMd5UserId could not to be null or empty string");
        }
        return _send<Res_TeamAddAdmin>("v1/addTeamAdmin", new Req_TeamAddAdmin { userId = userId, selectedUserId = selectedMd5UserId });
    }

    public static Task<Res_TeamRemoveAdmin?> TeamRemoveAdmin(string? userId, string? selectedMd5UserId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TeamRemoveAdmin>("### TeamRemoveAdmin userId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(selectedMd5UserId))
        {
            return _refuse<Res_TeamRemoveAdmin>("### TeamRemoveAdmin selectedMd5UserId could not to be null or empty string");
        }
        return _send<Res_TeamRemoveAdmin>("v1/removeTeamAdmin", new Req_TeamRemoveAdmin { userId = userId, selectedUserId = selectedMd5UserId });
    }

    public static Task<Res_QueryUserTeamData?> QueryUserTeamData(string? userId)
    {
        return _send<Res_QueryUserTeamData>("v1/queryUserTeamData", new Req_QueryUserTeamData { userId = userId });
    }
}
