/*
 * Answers the rank routes from the stored boards and profiles. A handler reads its request values
 * first and then does its store work inside the session that call.AsUserAsync hands it; the hall
 * of fame needs no store and answers at once. Both boards come from Ranks.BuildAsync, and the
 * cycle board cuts its rows down to one field, so the row layout built there is a contract with
 * the code here.
 */
namespace GameService;

/// <summary>Rank boards, the cycle board, one entry's detail and the (empty) hall of fame.</summary>
public static class RankEndpoints
{
    public static void Register(Dictionary<string, Func<Call, Task<Answer>>> table)
    {
        table["v5/queryTopInfo"] = TopInfoAsync;
        table["v1/queryCycleTopInfo"] = CycleTopInfoAsync;
        table["v1/queryTopItemDetail"] = TopItemDetailAsync;
        table["v1/queryFameInfo"] = FameInfoAsync;
    }

    private static Task<Answer> TopInfoAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        call.Values.Int32("platformId");
        List<int> categories = call.Values.IntList("topCategoryList");
        return call.AsUserAsync(userId, false, async (session, account) =>
            Answer.Of(ResultCodes.Ok, Ranks.RefreshSecond, await Ranks.BuildAsync(session, account, categories), call.NowMs));
    }

    /// <summary>A weekly board of the global player board's rows; earlier cycles are not kept.</summary>
    private static Task<Answer> CycleTopInfoAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        int category = call.Values.Int32("category");
        return call.AsUserAsync(userId, false, async (session, account) =>
        {
            // The rows are those of board 1 whatever category was asked for; the requested
            // category is echoed in the answer.
            WireMap board = await Ranks.BuildAsync(session, account, new[] { 1 });
            List<object?> rows = new();
            foreach (object? row in (List<object?>)board.Entries[0].Values[0]!)
            {
                // The casts rely on the layout from Ranks.BuildAsync: a list of rows, with a
                // string or null as the fifth field. A change there still compiles and fails here
                // at run time.
                rows.Add((string?)((List<object?>)row!)[4]);
            }
            // The caller's place counts every player ahead, on the board's hundred or beyond them.
            int mine = (int)Math.Min(await Ranks.PlaceAsync(session, account.Md5), int.MaxValue);
            List<object?> scope = new() { "global", rows, mine, account.Profile };
            // The cycle ends one week after the start of the current one, so calls within the same
            // week get the same end.
            long end = EventWindows.WeekStart(call.NowMs) + EventWindows.WeekMs;
            return Answer.Of(ResultCodes.Ok, new List<object?> { category, end, new List<object?> { scope }, new List<object?>() });
        });
    }

    private static Task<Answer> TopItemDetailAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        int category = call.Values.Int32("category");
        int index = call.Values.Int32("index");
        string md5 = call.Values.Text("md5UserId");
        return call.AsUserAsync(userId, false, async (session, _) =>
        {
            string? entry = await ShownMembers.ProfileOfAsync(session, md5);
            if (entry == null)
            {
                return call.Refuse(ResultCodes.NotAllowed, md5, "no such entry");
            }
            string teamData = "";
            // Either lookup may find nothing, for a player without a team or a team since gone;
            // teamData then stays empty and the entry is still answered.
            if (await Teams.TeamIdOfAsync(session, md5) is string teamId && await Teams.FindAsync(session, teamId) is TeamRow team)
            {
                // The team travels as JSON text inside one string field, not as a nested list like
                // the rest of the answer.
                teamData = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["id"] = team.Id, ["name"] = team.Name, ["logo"] = team.Logo });
            }
            return Answer.Of(ResultCodes.Ok, new List<object?> { category, index, md5, entry, teamData });
        });
    }

    private static Task<Answer> FameInfoAsync(Call call)
    {
        call.Values.Text("projectId");
        call.Values.Int32("platformId");
        return Task.FromResult(Answer.Of(ResultCodes.Ok, new WireMap()));
    }
}
