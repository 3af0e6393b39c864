namespace Backend;

// Group and senior-group endpoints.
public static partial class VarnholtSdk
{
    /// <summary>Joins an event group; only a missing params record is refused, its fields are sent as they are.</summary>
    public static Task<Res_GroupInfo?> GroupJoin(JoinGroupParams? joinGroupParams)
    {
        if (joinGroupParams == null)
        {
            return _refuse<Res_GroupInfo>("### JoinGroupParams could not to be null");
        }
        return _send<Res_GroupInfo>("v3/joinGroup", new Req_GroupJoin
        {
            userId = joinGroupParams.userId,
            startTime = joinGroupParams.startTime,
            endTime = joinGroupParams.endTime,
            data = joinGroupParams.data,
            category = joinGroupParams.category,
            level = joinGroupParams.level,
        });
    }

    public static Task<Res_GroupInfo?> GroupQuery(string? groupId, int category)
    {
        if (string.IsNullOrEmpty(groupId))
        {
            return _refuse<Res_GroupInfo>("### GroupQuery groupId could not to be null or empty string");
        }
        return _send<Res_GroupInfo>("v3/queryGroup", new Req_GroupQuery { groupId = groupId, category = category });
    }

    public static Task<Res_GroupInfo?> GroupQueryByCode(QueryGroupByCodeParams? queryGroupByCodeParams)
    {
        if (queryGroupByCodeParams == null)
        {
            return _refuse<Res_GroupInfo>("### QueryGroupByCodeParams could not to be null");
        }
        return _send<Res_GroupInfo>("v3/queryGroupByCode", new Req_GroupQueryByCode
        {
            userId = queryGroupByCodeParams.userId,
            startTime = queryGroupByCodeParams.startTime,
            endTime = queryGroupByCodeParams.endTime,
            category = queryGroupByCodeParams.category,
            level = queryGroupByCodeParams.level,
        });
    }

    public static Task<Res_GroupSaveData?> GroupSaveData(string? userId, string? groupId, string? data, int category)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_GroupSaveData>("### GroupSaveData userId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(groupId))
        {
            return _refuse<Res_GroupSaveData>("### GroupSaveData groupId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(data))
        {
            return _refuse<Res_GroupSaveData>("### GroupSaveData data could not to be null or empty string");
        }
        return _send<Res_GroupSaveData>("v2/saveDataToGroup", new Req_GroupSaveData { userId = userId, groupId = groupId, data = data, category = category });
    }

    /// <summary>Joins a senior group. A negative category is refused; 0 is allowed, as the refusal text says.</summary>
    public static Task<Res_SeniorGroup?> SeniorGroupJoin(int category, string? userId, string? data)
    {
        if (category < 0)
        {
            return _refuse<Res_SeniorGroup>("### SeniorGroupJoin category can not be less than 0");
        }
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_SeniorGroup>("### SeniorGroupJoin userId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(data))
        {
            return _refuse<Res_SeniorGroup>("### SeniorGroupJoin data could not to be null or empty string");
        }
        return _send<Res_SeniorGroup>("v1/joinSeniorGroup", new Req_SeniorGroupJoin { userId = userId, data = data, category = category });
    }

    public static Task<Res_SeniorGroup?> SeniorGroupQuery(string? userId, string? groupId, int category)
    {
        if (string.IsNullOrEmpty(groupId))
        {
            return _refuse<Res_SeniorGroup>("### SeniorGroupQuery groupId could not to be null or empty string");
        }
        return _send<Res_SeniorGroup>("v1/querySeniorGroup", new Req_SeniorGroupQuery { userId = userId, groupId = groupId, category = category });
    }

    public static Task<Res_OperationStatus?> SeniorGroupSaveData(string? userId, string? groupId, string? data, int category)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_OperationStatus>("### SeniorGroupSaveData userId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(groupId))
        {
            return _refuse<Res_OperationStatus>("### SeniorGroupSaveData groupId could not to be null or empty string");
        }
        if (string.IsNullOrEmpty(data))
        {
            return _refuse<Res_OperationStatus>("### SeniorGroupSaveData data could not to be null or empty string");
        }
        return _send<Res_OperationStatus>("v1/saveDataSeniorGroup", new Req_SeniorGroupSaveData { userId = userId, groupId = groupId, data = data, category = category });
    }

    public static Task<Res_SeniorGroupAward?> SeniorGroupAward(string? userId, string? groupId, int category)
    {
        if (string.IsNullOrEmpty(groupId))
        {
            return _refuse<Res_SeniorGroupAward>("### SeniorGroupAward groupId could not to be null or empty string");
        }
        return _send<Res_SeniorGroupAward>("v1/completeAwardSeniorGroup", new Req_SeniorGroupAward { userId = userId, groupId = groupId, category = category });
    }
}
