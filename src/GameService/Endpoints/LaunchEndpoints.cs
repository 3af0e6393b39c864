/*
 * Answers the client's start-up call and a few small queries about configuration, version and
 * time. Launch is the one handler here that opens a store session: it finds the account through
 * the call's AsUserAsync and gathers just the sections the client lists by number. The others
 * answer from constants or the call's own clock, without checking that a user id exists. Register
 * puts them all in the shared table.
 */
namespace GameService;

/// <summary>Launch, configuration and server time.</summary>
public static class LaunchEndpoints
{
    public static void Register(Dictionary<string, Func<Call, Task<Answer>>> table)
    {
        table["v8/launch"] = LaunchAsync;
        table["v1/queryConfigInfo"] = QueryConfigInfoAsync;
        table["v1/queryVersionUpdateInfo"] = QueryVersionUpdateInfoAsync;
        table["v1/weChatQuerySession"] = WeChatQuerySessionAsync;
        table["v1/queryServerTime"] = QueryServerTimeAsync;
    }

    private static Task<Answer> LaunchAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        call.Values.Text("language");
        call.Values.Int32("platformId");
        call.Values.Int32("channelId");
        List<int> keys = call.Values.IntList("keyList");
        // The ranking categories are read only when at least one key is asked for; with an empty
        // keyList the list stays empty and the field is not looked at.
        List<int> categories = keys.Count > 0 ? call.Values.IntList("topCategoryList") : new List<int>();
        // Runs as a read, and an unknown user id is refused before any section is built, even when
        // the keys ask for nothing but the time.
        return call.AsUserAsync(userId, false, async (session, account) =>
        {
            WireMap map = new();
            // Repeats are dropped so that a section is built and added once, and a number without
            // a case adds nothing: keys 1, 6, 6, 9 give a map with entries 1 and 6 only.
            foreach (int key in keys.Distinct())
            {
                switch (key)
                {
                    case 1:
                        map.Add(1, call.NowMs);
                        break;
                    case 2:
                        map.Add(2, Ranks.RefreshSecond, await Ranks.BuildAsync(session, account, categories));
                        break;
                    case 3:
                        map.Add(3, await Mails.ListAsync(session, account.Md5));
                        break;
                    case 4:
                        map.Add(4, Strategies.Wire(call.NowMs));
                        break;
                    case 5:
                        map.Add(5, new List<object?> { userId, Profiles.Envelope(account.Profile) });
                        break;
                    case 6:
                        // A player without a team still gets this entry, holding one empty string,
                        // rather than a map that lacks the key.
                        map.Add(6, new List<object?> { await Teams.TeamIdOfAsync(session, account.Md5) ?? "" });
                        break;
                    case 7:
                    case 8:
                        // No configuration documents and no senior groups are offered.
                        map.Add(key, new List<object?>());
                        break;
                }
            }
            return Answer.Of(ResultCodes.Ok, map);
        });
    }

    private static Task<Answer> QueryConfigInfoAsync(Call call)
    {
        call.Values.Text("projectId");
        call.Values.Int32("platformId");
        call.Values.Int32("channelId");
        call.Values.Text("version");
        call.Values.Text("userId");
        call.Values.Text("language");
        call.Values.OptionalArray("configMd5Dict");
        return Task.FromResult(Answer.Of(ResultCodes.Ok, new List<object?>()));
    }

    private static Task<Answer> QueryVersionUpdateInfoAsync(Call call)
    {
        call.Values.Text("projectId");
        call.Values.Int32("platformId");
        call.Values.Int32("channelId");
        call.Values.Text("version");
        call.Values.Text("userId");
        call.Values.Text("language");
        return Task.FromResult(Answer.Of(ResultCodes.Ok, false, 0, "", ""));
    }

    private static Task<Answer> WeChatQuerySessionAsync(Call call)
    {
        call.Values.Text("projectId");
        call.Values.Text("code");
        // There is no WeChat on this service: no login code can be exchanged.
        return Task.FromResult(call.Refuse(ResultCodes.NotAllowed, "-", "no WeChat login here"));
    }

    private static Task<Answer> QueryServerTimeAsync(Call call)
    {
        call.Values.Text("projectId");
        // This instant was fixed when the call was constructed, so time spent on handling the
        // request is not in it.
        return Task.FromResult(Answer.Of(ResultCodes.Ok, call.NowMs));
    }
}
