/*
 * Serves the battle and treasure records of the caller's team and lets members open treasure
 * chests. The current and the history route of an event end in the same TeamEvents method and
 * differ in where the start time comes from: the clock's window, or the id in the request. Opening
 * a chest is the one write: it compares the stages reached by the team's score with the caller's
 * rows in treasure_claims and adds a row. Those rows also answer a repeated claim, so a lost reply
 * does not cost or double a chest.
 */
namespace GameService;

/// <summary>Team battle and team treasure records of the caller's team, and treasure chest claims.</summary>
public static class TeamEventEndpoints
{
    public static void Register(Dictionary<string, Func<Call, Task<Answer>>> table)
    {
        table["v1/queryTeamBattleInfo"] = BattleAsync;
        table["v1/queryHistoryTeamBattleInfo"] = HistoryBattleAsync;
        table["v1/queryTeamTreasureInfo"] = TreasureAsync;
        table["v1/queryHistoryTeamTreasureInfo"] = HistoryTreasureAsync;
        table["v1/completeTeamTreasure"] = CompleteTreasureAsync;
    }

    private static Task<Answer> BattleAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        // The start of the battle window for the current time selects the record; a history
        // request brings a start of its own instead.
        return call.InTeamReadAsync(userId, (session, _, team) => TeamEvents.BattleAnswerAsync(session, team, EventWindows.Battle(call.NowMs).Start, call.NowMs));
    }

    private static Task<Answer> HistoryBattleAsync(Call call)
    {
        call.Values.Text("projectId");
        string battleId = call.Values.Text("battleId");
        string userId = call.Values.Text("userId");
        // start is set by the parse, so that test has to come first. A battle starting right now
        // is accepted, a later one refused.
        return call.InTeamReadAsync(userId, (session, account, team) =>
            EventWindows.TryParseBattleId(battleId, out long start) && start <= call.NowMs
                ? TeamEvents.BattleAnswerAsync(session, team, start, call.NowMs)
                : Task.FromResult(call.Refuse(ResultCodes.NotAllowed, account.Md5, "no such battle")));
    }

    private static Task<Answer> TreasureAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        return call.InTeamReadAsync(userId, (session, _, team) =>
            TeamEvents.TreasureAnswerAsync(call.Service, session, team, EventWindows.Treasure(call.NowMs).Start, call.NowMs));
    }

    private static Task<Answer> HistoryTreasureAsync(Call call)
    {
        call.Values.Text("projectId");
        string treasureId = call.Values.Text("treasureId");
        string userId = call.Values.Text("userId");
        // A treasure id holds both a start and a team. It must name the team the caller is in now,
        // so a player who has moved cannot read the former team's history here.
        return call.InTeamReadAsync(userId, (session, account, team) =>
            EventWindows.TryParseTreasureId(treasureId, out long start, out string teamId) && teamId == team.Id && start <= call.NowMs
                ? TeamEvents.TreasureAnswerAsync(call.Service, session, team, start, call.NowMs)
                : Task.FromResult(call.Refuse(ResultCodes.NotAllowed, account.Md5, "not a treasure of the caller's team")));
    }

    /// <summary>Opens the caller's next chest: claims go only as far as the stages the team's score has reached.</summary>
    private static Task<Answer> CompleteTreasureAsync(Call call)
    {
        call.Values.Text("projectId");
        string userId = call.Values.Text("userId");
        string treasureId = call.Values.Text("treasureId");
        // The chest (0 first) names what is claimed, so a repeat finds its take; without it, the next chest, whose
        // repeat only its claim id finds. The claim's own id (after the chest) tells a repeat of the same claim
        // from another device's. A take is found by the treasure, which names its team, whatever the caller's is now.
        int chest = call.Values.OptionalInt32("chest", -1);
        string claimId = call.Values.OptionalText("claimId");
        // Finds an earlier take of this claim and returns its stored claim id, or null when there
        // is none. ClaimInTeamAsync receives it beside the claim itself, and it needs no team, so
        // a repeat can be matched after the player has moved.
        async Task<string?> TakeOfAsync(StoreSession session, Account account)
        {
            if (chest >= 0)
            {
                // Chests count from 0 and stored stages from 1, so chest 0 is looked up as stage
                // 1.
                return (string?)await session.ScalarAsync("SELECT claim_id FROM treasure_claims WHERE treasure_id = @t AND md5 = @m AND stage = @s",
                    ("@t", treasureId), ("@m", account.Md5), ("@s", chest + 1L));
            }
            // With neither a chest nor a claim id nothing identifies a repeat, so the request is
            // taken as a new claim.
            return claimId.Length == 0 ? null : (string?)await session.ScalarAsync(
                "SELECT claim_id FROM treasure_claims WHERE treasure_id = @t AND md5 = @m AND claim_id = @c", ("@t", treasureId), ("@m", account.Md5), ("@c", claimId));
        }
        return call.ClaimInTeamAsync(userId, claimId, "chest claim", TakeOfAsync, async (session, account, team) =>
        {
            // The id is parsed again inside the claim because its start is needed for the score,
            // and a new claim, unlike a repeat, must be for the caller's present team.
            if (!EventWindows.TryParseTreasureId(treasureId, out long start, out string teamId) || teamId != team.Id || start > call.NowMs)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "not a treasure of the caller's team");
            }
            (long sum, _) = await TeamEvents.TreasureOfAsync(session, team, start);
            // The stages reached follow from the team's treasure level and its summed score
            // together; the same sum can reach a different stage at another level.
            int reached = call.Service.Stages.Reached(await TeamEvents.TreasureLevelAsync(call.Service, session, team), sum);
            long claimed = await session.LongAsync("SELECT COUNT(*) FROM treasure_claims WHERE treasure_id = @t AND md5 = @m", ("@t", treasureId), ("@m", account.Md5));
            // Applies when no chest is named: with 3 stages reached and 3 claimed, there is no
            // next chest.
            if (chest < 0 && claimed >= reached)
            {
                return call.Refuse(ResultCodes.AlreadyClaimed, account.Md5, "a chest claim past the stages reached");
            }
            // A named chest 2 means stage 3; without a name, 2 earlier claims lead to stage 3 as
            // well.
            long stage = chest >= 0 ? chest + 1 : claimed + 1;
            // Can be true for a named chest alone: an unnamed claim got past the check above with
            // claimed below reached, so claimed + 1 is at most reached.
            if (stage > reached)
            {
                return call.Refuse(ResultCodes.NotAllowed, account.Md5, "a chest not reached");
            }
            // This row is what TakeOfAsync finds on a repeat and what the count above includes
            // next time. The claim id may be empty; the row is then found by its stage. Returning
            // null afterwards reports that nothing was refused.
            await session.ExecAsync("INSERT INTO treasure_claims (treasure_id, md5, stage, created_ms, claim_id) VALUES (@t, @m, @s, @n, @c)",
                ("@t", treasureId), ("@m", account.Md5), ("@s", stage), ("@n", call.NowMs), ("@c", claimId));
            return null;
        });
    }
}
