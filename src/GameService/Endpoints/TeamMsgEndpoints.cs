using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// The team feed: reading it by digest, chat, life requests and gifts (a gift arrives as a mail), and welfare
/// gifts. Every limit runs on the service clock.
/// </summary>
public static class TeamMsgEndpoints
{
    public const long HelpEveryMs = 4 * EventWindows.HourMs;
    public const int GiftsPerHour = 10;

    /// <summary>Chat lines one member may post in a minute.</summary>
    public const int ChatsPerMinute = 10;
    private const int ParamMax = 1024;
    private const int HelpMax = 8;

    public static void Register(Dictionary<string, Func<Call, Task<Answer>>> table)
    {
        table["v3/queryTeamMsg"] = QueryAsync;
        table["v2/chatInTeam"] = ChatAsync;
        table["v3/applyHelpInTeam"] = ApplyHelpAsync;
        table["v1/givingLifeInTeam"] = GiveLifeAsync;
        table["v1/sendTeamWelfareMsg"] = SendWelfareAsync;
        table["v1/receiveWelfareTeamMsg"] = ReceiveWelfareAsync;
    }

    private static Task<Answer> QueryAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string held = call.Values.Text("teamMsgMd5");
        return call.InTeamReadAsync(userId, async (session, _, team) =>
        {
            (List<object?> messages, string digest) = await TeamFeed.ReadAsync(session, team.Id, call.NowMs);
            return digest == held
                ? Answer.Of(ResultCodes.Ok, call.NowMs, digest, false)
                : Answer.Of(ResultCodes.Ok, call.NowMs, digest, true, messages);
        });
    }

    private static bool _isParam(string param)
    {
        return param.Length == 0 || param.Length <= ParamMax && Profiles.ParseObject(param) != null;
    }

    private static async Task<Answer> ChatAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string content = call.Values.Text("content");
        string param = call.Values.Text("param");
        // Checked before the unit: the text rules need no store, and the one SQLite writer waits on nothing else.
        bool plain = call.Service.Texts.IsChat(content) && _isParam(param);
        string? posted = null;
        Answer answer = await call.InTeamPostAsync(userId, async (session, account, team) =>
        {
            if (!plain)
            {
                return call.Refuse(ResultCodes.BadText, account.Md5, "chat line");
            }
            if (!await TeamFeed.PostWithinAsync(session, team.Id, TeamFeed.Chat, account.Md5, account.Name,
                new JsonObject { ["chatContent"] = content, ["param"] = param }, call.NowMs, ChatsPerMinute, call.NowMs - 60_000))
            {
                return call.Refuse(ResultCodes.RateLimited, account.Md5, "chat lines beyond the limit of a minute");
            }
            if (!call.Service.Store.OneWriter)
            {
                // Writers run side by side: the feed read here saves the answer a second unit and its wait for a connection.
                return await TeamFeed.AnswerAsync(session, team.Id, call.NowMs);
            }
            posted = team.Id;
            return Answer.Bare(ResultCodes.Ok);
        });
        // With one writer the feed of the answer is read once the line is stored, beside other requests rather
        // than in the writer's turn.
        return posted == null ? answer : await call.Service.Store.RunAsync(false, session => TeamFeed.AnswerAsync(session, posted, call.NowMs));
    }

    private static Task<Answer> ApplyHelpAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        int limit = call.Values.Int32("helpLimit");
        string param = call.Values.Text("param");
        return call.InTeamAsync(userId, true, async (session, account, team) =>
        {
            if (limit < 1 || limit > HelpMax || !_isParam(param))
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "life request size or parameters");
            }
            if (!await TakeHelpTurnAsync(session, account.Md5, call.NowMs))
            {
                return call.Refuse(ResultCodes.RateLimited, account.Md5, "a second life request within 4 h");
            }
            await TeamFeed.PostAsync(session, team.Id, TeamFeed.Help, account.Md5, account.Name,
                new JsonObject { ["sumProgress"] = limit, ["param"] = param }, call.NowMs, helpLimit: limit);
            return await TeamFeed.AnswerAsync(session, team.Id, call.NowMs);
        });
    }

    /// <summary>
    /// Stores <paramref name="nowMs"/> as the member's last life request unless one was made within 4 h; false
    /// then. The test and the write are one guarded statement: the time the account was read with may already
    /// be stale, and of requests sent at once, on any instance, only the first still finds the old time.
    /// </summary>
    public static async Task<bool> TakeHelpTurnAsync(StoreSession session, string md5, long nowMs)
    {
        return await session.ExecAsync("UPDATE users SET last_help_ms = @t WHERE md5 = @m AND (last_help_ms <= 0 OR last_help_ms <= @since)",
            ("@t", nowMs), ("@m", md5), ("@since", nowMs - HelpEveryMs)) > 0;
    }

    private static Task<Answer> GiveLifeAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string msgId = call.Values.Text("teamMsgId");
        string claimId = call.Values.OptionalText("claimId");
        return call.ClaimInTeamAsync(userId, claimId, "life gift", (session, account) => _takeOfAsync(session, msgId, account.Md5), async (session, account, team) =>
        {
            int code = await GiveAsync(session, team.Id, account, msgId, call.NowMs, claimId);
            return code == ResultCodes.Ok ? null : call.Refuse(code, account.Md5, "life gift");
        });
    }

    /// <summary>
    /// One life from <paramref name="giver"/> to a team mate's request it has not answered: one per request,
    /// never to one's own, at most ten an hour; it reaches the asker as a mail. Shared by players (whose take
    /// answers a repeat before, by its <paramref name="claimId"/>) and simulated members, which send none and
    /// pick only requests they have not answered.
    /// </summary>
    public static async Task<int> GiveAsync(StoreSession session, string teamId, Account giver, string msgId, long nowMs, string claimId = "")
    {
        Row? request = await session.RowAsync("SELECT sender_md5, help_limit FROM team_msgs WHERE id = @i AND team_id = @t AND category = 4",
            ("@i", msgId), ("@t", teamId));
        if (request == null || request.Text(0) == giver.Md5)
        {
            return ResultCodes.NotAllowed;
        }
        if (await session.LongAsync("SELECT COUNT(*) FROM team_msg_progress WHERE msg_id = @i", ("@i", msgId)) >= request.Long(1))
        {
            return ResultCodes.NotAllowed;
        }
        long lastHour = await session.LongAsync(
            "SELECT COUNT(*) FROM team_msg_progress p JOIN team_msgs g ON g.id = p.msg_id WHERE p.md5 = @m AND g.category = 4 AND p.created_ms > @t",
            ("@m", giver.Md5), ("@t", nowMs - EventWindows.HourMs));
        if (lastHour >= GiftsPerHour)
        {
            return ResultCodes.RateLimited;
        }
        await _takeAsync(session, msgId, giver.Md5, nowMs, claimId);
        await Mails.AddAsync(session, request.Text(0), Mails.TeamGiveLife, new JsonObject { ["nickname"] = giver.Name }.ToJsonString(), nowMs);
        return ResultCodes.Ok;
    }

    private static Task<Answer> SendWelfareAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string strategyId = call.Values.Text("userStrategyId");
        string param = call.Values.Text("param");
        string orderId = call.Values.OptionalText("orderId");
        return call.InTeamAsync(userId, true, async (session, account, team) =>
        {
            var strategy = Strategies.Find(strategyId);
            JsonObject? parameters = param.Length <= ParamMax ? Profiles.ParseObject(param) : null;
            if (strategy == null || parameters == null || Profiles.TextField(param, "WelfareId") != strategy.Value.WelfareId || !Claims.IsId(orderId))
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "welfare gift of no known strategy or without its order");
            }
            // A gift is what a purchase gives: one per store order, and no more than the week's offer sells.
            if (await Claims.FindAsync(session, Claims.Order, orderId) != null)
            {
                return call.Refuse(ResultCodes.AlreadyClaimed, account.Md5, "a second welfare gift of one order");
            }
            if (await Claims.CountAsync(session, Claims.Order, account.Md5, strategyId, EventWindows.WeekStart(call.NowMs)) >= strategy.Value.PerWeek)
            {
                return call.Refuse(ResultCodes.RateLimited, account.Md5, "welfare gifts beyond the packs a week's offer sells");
            }
            await Claims.AddAsync(session, Claims.Order, orderId, account.Md5, strategyId, call.NowMs);
            long index = await session.LongAsync("SELECT COUNT(*) FROM team_msgs WHERE team_id = @t AND category = 8", ("@t", team.Id)) + 1;
            long end = call.NowMs + TeamFeed.WelfareMs;
            await TeamFeed.PostAsync(session, team.Id, TeamFeed.Welfare, account.Md5, account.Name,
                new JsonObject { ["strategyId"] = strategyId, ["index"] = index, ["endTime"] = end, ["param"] = param }, call.NowMs, endMs: end);
            return await TeamFeed.AnswerAsync(session, team.Id, call.NowMs);
        });
    }

    private static Task<Answer> ReceiveWelfareAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string msgId = call.Values.Text("teamMsgId");
        string claimId = call.Values.OptionalText("claimId");
        // A repeat is answered also after the gift's end, and with the feed of the team the caller is in now (none
        // without a team): it settles a claim whose first answer was lost.
        return call.ClaimInTeamAsync(userId, claimId, "welfare claim", (session, account) => _takeOfAsync(session, msgId, account.Md5), async (session, account, team) =>
        {
            int code = await ClaimAsync(session, team.Id, account.Md5, msgId, call.NowMs, claimId);
            return code == ResultCodes.Ok ? null : call.Refuse(code, account.Md5, "welfare claim");
        }, (session, teamId) => teamId == null ? Task.FromResult(Answer.Bare(ResultCodes.Ok)) : TeamFeed.AnswerAsync(session, teamId, call.NowMs));
    }

    /// <summary>
    /// One claim per member of a team mate's welfare gift, before its end. Shared by players (whose take answers
    /// a repeat before, by its <paramref name="claimId"/>) and simulated members, which send none and pick only
    /// gifts they have not claimed.
    /// </summary>
    public static async Task<int> ClaimAsync(StoreSession session, string teamId, string md5, string msgId, long nowMs, string claimId = "")
    {
        Row? gift = await session.RowAsync("SELECT sender_md5, end_ms FROM team_msgs WHERE id = @i AND team_id = @t AND category = 8",
            ("@i", msgId), ("@t", teamId));
        if (gift == null || gift.Text(0) == md5)
        {
            return ResultCodes.NotAllowed;
        }
        if (nowMs >= gift.Long(1))
        {
            return ResultCodes.NotAllowed;
        }
        await _takeAsync(session, msgId, md5, nowMs, claimId);
        return ResultCodes.Ok;
    }

    /// <summary>
    /// The claim id of the member's take of a feed message (a life given, a gift claimed), or null when there is
    /// none. Found by the message alone, not the team: a take outlives the member's stay and the team itself.
    /// </summary>
    private static async Task<string?> _takeOfAsync(StoreSession session, string msgId, string md5)
    {
        return (string?)await session.ScalarAsync("SELECT claim_id FROM team_msg_progress WHERE msg_id = @i AND md5 = @m", ("@i", msgId), ("@m", md5));
    }

    private static Task _takeAsync(StoreSession session, string msgId, string md5, long nowMs, string claimId)
    {
        return session.ExecAsync("INSERT INTO team_msg_progress (msg_id, md5, created_ms, claim_id) VALUES (@i, @m, @t, @c)",
            ("@i", msgId), ("@m", md5), ("@t", nowMs), ("@c", claimId));
    }
}
