using System.Globalization;
using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// Simulated team mates. An empty database gets a few simulated teams, so a lone player finds teams to
/// browse and join; and in every team the simulated members act on a clock of steps: they chat, ask for lives
/// and give them (a gift to a player arrives as a mail), claim welfare gifts, come and go, and earn battle and
/// treasure points in their windows. A team is moved on whenever it is read, from the seed and the service
/// time, and what happened is stored.
/// </summary>
public static class TeamSimulation
{
    public const long StepMs = 20 * 60_000;

    /// <summary>A team read after a long pause catches up on one day at most; older steps pass quietly.</summary>
    private const int MaxSteps = 72;

    private static readonly string[] TeamNames =
    {
        "Heap Heroes", "Triple Tap", "Slot Stars", "Bar Busters", "Tap Squad", "Matchmakers", "Pile Pals", "Seven Up",
        "Trio Club", "Quick Picks", "Sky Hoppers", "Cup Chasers",
    };

    private static readonly string[] Badges = { "ui_icon_badge_1", "ui_icon_badge_2", "ui_icon_badge_3", "ui_icon_badge_4", "ui_icon_badge_5", "ui_icon_badge_6" };

    private static readonly string[] Lines =
    {
        "hi team", "good luck everyone", "who needs lives?", "that level was hard", "3 stars!", "thanks for the lives",
        "battle time, lets go", "almost at the next chest", "see you tomorrow", "welcome!", "nice one", "gg",
    };

    public static async Task SeedTeamsAsync(ServiceContext service)
    {
        if (service.Options.SimulatedTeams <= 0)
        {
            return;
        }
        long now = service.NowMs;
        await service.Store.RunAsync(true, async session =>
        {
            await session.LockAsync("seed-teams");
            if (await session.LongAsync("SELECT COUNT(*) FROM teams") > 0)
            {
                return 0;
            }
            for (int t = 0; t < service.Options.SimulatedTeams; t++)
            {
                long seed = SeededRandom.Mix((ulong)service.Options.Seed * 31 + (ulong)t) is var mixed ? (long)mixed : 0;
                int size = 6 + SeededRandom.Below(seed, 0, 10, 1);
                string leader = await _newBotAsync(session, "seed:" + seed.ToString(CultureInfo.InvariantCulture) + ":0", now);
                // Names keep to the team name rules (at most 11 characters) as a player's would.
                string name = TeamNames[t % TeamNames.Length];
                if (t >= TeamNames.Length)
                {
                    name = name[..Math.Min(name.Length, 8)].TrimEnd() + " " + (t / TeamNames.Length + 1).ToString(CultureInfo.InvariantCulture);
                }
                int status = SeededRandom.Unit(seed, 0, 2) < 0.2 ? Teams.Private : Teams.Public;
                int minLevel = 50 * SeededRandom.Below(seed, 0, 3, 3);
                TeamRow team = await Teams.CreateAsync(session, name, Badges[t % Badges.Length], "A simulated team", status, minLevel, leader, now);
                for (int m = 1; m < size; m++)
                {
                    string md5 = await _newBotAsync(session, "seed:" + seed.ToString(CultureInfo.InvariantCulture) + ":" + m.ToString(CultureInfo.InvariantCulture), now);
                    await Teams.AddMemberAsync(session, team.Id, md5, now + m);
                }
            }
            return 0;
        });
    }

    private static async Task<string> _newBotAsync(StoreSession session, string key, long now)
    {
        string md5 = Ids.Md5Hex("teambot:" + key);
        Persona persona = Persona.Of(Ids.SeedOf(md5));
        JsonObject profile = new()
        {
            ["PortraitId"] = persona.PortraitId, ["Name"] = persona.Name, ["CurLevel"] = persona.Level, ["Star"] = persona.Level * 2,
        };
        await Accounts.CreateBotAsync(session, md5, profile.ToJsonString(), now);
        return md5;
    }

    /// <summary>True when a step of the team has come since it was last moved on.</summary>
    public static bool IsDue(TeamRow team, long nowMs)
    {
        return nowMs / StepMs > team.SimulatedMs / StepMs;
    }

    /// <summary>Moves a locked team on to <paramref name="nowMs"/>.</summary>
    public static async Task RunAsync(ServiceContext service, StoreSession session, TeamRow team, long nowMs)
    {
        long first = team.SimulatedMs / StepMs + 1;
        long last = nowMs / StepMs;
        if (last < first)
        {
            return;
        }
        first = Math.Max(first, last - MaxSteps + 1);
        for (long step = first; step <= last; step++)
        {
            await _stepAsync(session, team, step, step * StepMs);
        }
        await session.ExecAsync("UPDATE teams SET simulated_ms = @t WHERE id = @i", ("@t", last * StepMs), ("@i", team.Id));
    }

    private static async Task _stepAsync(StoreSession session, TeamRow team, long step, long at)
    {
        List<Account> bots = new();
        foreach (Row row in await session.RowsAsync("SELECT u.md5 FROM team_members m JOIN users u ON u.md5 = m.md5 WHERE m.team_id = @t AND u.is_bot = 1 ORDER BY u.md5",
            ("@t", team.Id)))
        {
            bots.Add((await Accounts.FindByMd5Async(session, row.Text(0)))!);
        }
        await _earnAsync(session, team, bots, step, at);
        if (bots.Count == 0)
        {
            return;
        }
        Account bot = bots[SeededRandom.Below(team.Seed, step, bots.Count, 20)];
        double roll = SeededRandom.Unit(team.Seed, step, 21);
        if (roll < 0.3)
        {
            await TeamFeed.PostAsync(session, team.Id, TeamFeed.Chat, bot.Md5, bot.Name,
                new JsonObject { ["chatContent"] = Lines[SeededRandom.Below(team.Seed, step, Lines.Length, 22)], ["param"] = "" }, at);
        }
        else if (roll < 0.45)
        {
            if (await TeamMsgEndpoints.TakeHelpTurnAsync(session, bot.Md5, at))
            {
                await TeamFeed.PostAsync(session, team.Id, TeamFeed.Help, bot.Md5, bot.Name, new JsonObject { ["sumProgress"] = 5, ["param"] = "" }, at, helpLimit: 5);
            }
        }
        else if (roll < 0.7)
        {
            // The oldest open request the bot has not answered yet, a player's as much as a bot's.
            Row? request = await session.RowAsync(
                "SELECT g.id FROM team_msgs g WHERE g.team_id = @t AND g.category = 4 AND g.sender_md5 <> @m AND g.created_ms > @since " +
                "AND (SELECT COUNT(*) FROM team_msg_progress p WHERE p.msg_id = g.id) < g.help_limit " +
                "AND NOT EXISTS (SELECT 1 FROM team_msg_progress p WHERE p.msg_id = g.id AND p.md5 = @m) ORDER BY g.created_ms LIMIT 1",
                ("@t", team.Id), ("@m", bot.Md5), ("@since", at - 2 * EventWindows.DayMs));
            if (request != null)
            {
                await TeamMsgEndpoints.GiveAsync(session, team.Id, bot, request.Text(0), at);
            }
        }
        else if (roll < 0.8)
        {
            Row? gift = await session.RowAsync(
                "SELECT g.id FROM team_msgs g WHERE g.team_id = @t AND g.category = 8 AND g.end_ms > @n AND g.sender_md5 <> @m " +
                "AND NOT EXISTS (SELECT 1 FROM team_msg_progress p WHERE p.msg_id = g.id AND p.md5 = @m) ORDER BY g.created_ms LIMIT 1",
                ("@t", team.Id), ("@n", at), ("@m", bot.Md5));
            if (gift != null)
            {
                await TeamMsgEndpoints.ClaimAsync(session, team.Id, bot.Md5, gift.Text(0), at);
            }
        }
        else if (roll < 0.84)
        {
            if (team.Status == Teams.Public && await Teams.CountAsync(session, team.Id) < team.MaxMembers)
            {
                string md5 = await _newBotAsync(session, team.Id + ":" + step.ToString(CultureInfo.InvariantCulture), at);
                Account joined = (await Accounts.FindByMd5Async(session, md5))!;
                await Teams.AddMemberAsync(session, team.Id, md5, at);
                await TeamFeed.PostAsync(session, team.Id, TeamFeed.Join, md5, joined.Name, new JsonObject(), at);
            }
        }
        else if (roll < 0.87)
        {
            if (bot.Md5 != team.LeaderMd5 && await Teams.CountAsync(session, team.Id) > 3)
            {
                await Teams.RemoveMemberAsync(session, team, bot.Md5);
                await TeamFeed.PostAsync(session, team.Id, TeamFeed.Leave, bot.Md5, bot.Name, new JsonObject(), at);
            }
        }
    }

    /// <summary>In a running battle or treasure each simulated member may win a level: 1, 3 or 5 points.</summary>
    private static async Task _earnAsync(StoreSession session, TeamRow team, List<Account> bots, long step, long at)
    {
        bool fights = await Teams.CountAsync(session, team.Id) >= EventWindows.BattleMinMembers;
        foreach ((ScoreKind kind, bool open, long start) in new[]
        {
            (ScoreRules.Battle, fights && EventWindows.IsBattleOpen(at), EventWindows.Battle(at).Start),
            (ScoreRules.Treasure, EventWindows.IsTreasureOpen(at), EventWindows.Treasure(at).Start),
        })
        {
            if (!open)
            {
                continue;
            }
            foreach (Account bot in bots)
            {
                Persona persona = Persona.Of(Ids.SeedOf(bot.Md5));
                if (persona.Plays(step) == true)
                {
                    int points = 1 + 2 * SeededRandom.Below(persona.Seed, step, 3, 30);
                    await TeamEvents.AddAsync(session, TeamEvents.EventId(kind, start), bot.Md5, team.Id, points, persona.Banned);
                }
            }
        }
    }
}
