namespace Backend;

// Rank endpoints.
public static partial class VarnholtSdk
{
    public static Task<Res_TopInfo?> QueryTopInfo(string? userId, List<int>? topCategoryList)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_TopInfo>("### query top info userId could not to be null or empty string");
        }
        return _send<Res_TopInfo>("v5/queryTopInfo", new Req_TopInfo { userId = userId, topCategoryList = topCategoryList });
    }

    public static Task<Res_QueryCycleTopInfo?> QueryCycleTopInfo(string? userId, int category)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_QueryCycleTopInfo>("### query cycle top info userId could not to be null or empty string");
        }
        return _send<Res_QueryCycleTopInfo>("v1/queryCycleTopInfo", new Req_QueryCycleTopInfo { userId = userId, category = category });
    }

    /// <summary>Reads one leaderboard entry. The params are not checked: missing ones cannot be written and fault the task.</summary>
    public static Task<Res_QueryTopItemDetailInfo?> QueryTopItemDetailInfo(string? userId, QueryTopItemParams? queryTopItemParams)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_QueryTopItemDetailInfo>("### query cycle top info userId could not to be null or empty string");
        }
        if (queryTopItemParams == null)
        {
            return Task.FromException<Res_QueryTopItemDetailInfo?>(new ArgumentNullException(nameof(queryTopItemParams)));
        }
        return _send<Res_QueryTopItemDetailInfo>("v1/queryTopItemDetail", new Req_QueryTopItemDetailInfo
        {
            userId = userId,
            category = queryTopItemParams.category,
            index = queryTopItemParams.index,
            md5UserId = queryTopItemParams.md5UserId,
        });
    }

    public static Task<Res_FameInfo?> QueryFameInfo()
    {
        return _send<Res_FameInfo>("v1/queryFameInfo", new Req_FameInfo());
    }
}
