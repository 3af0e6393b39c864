using Backend;
using GameService.Tests.Support;

namespace GameService.Tests;

/// <summary>The names the game itself stores for a player: as a race join and a race save meet them, and as other players see them.</summary>
public sealed class PlayerNameTests : IAsyncLifetime
{
    private TestService _service = null!;

    public async Task InitializeAsync()
    {
        _service = await TestService.StartSqliteAsync();
    }

    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
    }

    /// <summary>Stands for the player's own made-up name in the tables below.</summary>
    private const string MadeUp = "(made up)";

    /// <summary>A race name as sent, and the name stored for it (null: refused as bad text).</summary>
    public static TheoryData<string, string?> RaceNames() => new()
    {
        { "Player_4k9z", "Player_4k9z" }, // the game's made-up name of a player who never chose one
        { "Player_0000", "Player_0000" },
        // The game's made-up form spelling a listed word (as an earlier client could draw it), leetspeak included.
        { "Player_fuck", MadeUp },
        { "Player_fcuk", MadeUp },
        { "Player_fvck", MadeUp },
        { "Player_jizz", MadeUp },
        { " Player_fuck ", MadeUp },
        { "Alice", "Alice" },
        { "  Bossy ", "Bossy" },
        { "Player_4K9z", null }, // not the made-up form, and the underscore is outside the name set
        { "Player_4k9", null },
        { "Player_4k9zz", null },
        { "", "" }, // none given yet: the lists show a made-up one of their own
        { "   ", null },
        { "ab", null },
        { "<b>Boss</b>", null },
        { "a very long name", null },
        { "f u c k", null },
        { "Bob\u202e", null },
    };

    [Theory]
    [MemberData(nameof(RaceNames))]
    public async Task A_race_takes_the_names_the_game_makes(string sent, string? stored)
    {
        Player p = await Player.LoginAsync();
        long start = EventWindows.WeekStart(_service.Clock.NowMs);
        string data = "{\"Name\":" + System.Text.Json.JsonSerializer.Serialize(sent) + ",\"CupCnt\":0}";
        Res_GroupInfo? join = await p.JoinGroupAsync(1, start, start + EventWindows.WeekMs, data);
        Res_SeniorGroup? senior = await VarnholtSdk.SeniorGroupJoin(1, p.UserId, data);
        if (stored == null)
        {
            Assert.Equal((ResultCodes.BadText, ResultCodes.BadText), (join?.code, senior?.code));
            return;
        }
        Assert.Equal((200, 200), (join?.code, senior?.code));
        if (stored == MadeUp)
        {
            stored = PlayerNames.MadeUpFor(p.Md5);
            Assert.True(PlayerNames.IsPlayerName(TextRules.Shipped, stored));
        }
        Assert.Equal(stored, Profiles.TextField(join!.memberInfoDict![p.Md5]!, "Name"));
        Assert.Equal(stored, Profiles.TextField(senior!.seniorGroup!.memberInfoDict![p.Md5]!, "Name"));
        Assert.Equal(200, (await VarnholtSdk.GroupSaveData(p.UserId, join.groupId, data, 1))?.code);
        Assert.Equal(200, (await VarnholtSdk.SeniorGroupSaveData(p.UserId, senior.seniorGroup.id, data, 1))?.code);
    }

    /// <summary>A player's stored name, and whether other players see it as it is (else a made-up name stands for it).</summary>
    public static TheoryData<string, bool> StoredNames() => new()
    {
        { "Alice", true },
        { "Ann Lee", true },
        { "Player_4k9z", true },
        { "", true }, // none yet: the client shows a made-up one of its own
        { "Player_fuck", false },
        { "Player_fcuk", false },
        { "Player_fvck", false },
        { "Player_jizz", false },
        { "Player_FUCK", false },
        { "ab", false },
        { "Twelve Chars", false },
        { " Alice", false },
        { "Bad_Name", false },
        { "f u c k", false },
        { "Bob\u202e", false },
        { "Bob\u200f\u202d", false },
        { new string('a', 2000), false },
    };

    [Theory]
    [MemberData(nameof(StoredNames))]
    public async Task Other_players_see_a_name_the_game_could_store_or_a_made_up_one(string stored, bool shown)
    {
        World w = await World.BuildAsync(_service);
        string named = System.Text.Json.JsonSerializer.Serialize(new { Name = stored });
        Assert.Equal(200, (await VarnholtSdk.UserSaveData(w.A.UserId, "{\"userData\":" + named + "}"))?.code);
        // The race record as a service of before these rules could have stored it, and before its shown members
        // were kept apart (so it is read from the whole).
        await _service.Server.Context.Store.RunAsync(true, async session =>
        {
            await session.ExecAsync("UPDATE group_members SET data = @d WHERE group_id = @g AND md5 = @m", ("@d", named), ("@g", w.GroupId), ("@m", w.A.Md5));
            return await session.ExecAsync("DELETE FROM group_members_shown WHERE group_id = @g AND md5 = @m", ("@g", w.GroupId), ("@m", w.A.Md5));
        });
        string expected = shown ? stored : PlayerNames.MadeUpFor(w.A.Md5);
        Assert.True(PlayerNames.IsPlayerName(TextRules.Shipped, PlayerNames.MadeUpFor(w.A.Md5)));
        Assert.Equal(200, (await VarnholtSdk.TeamChat(w.A.UserId, "hello", ""))?.code);
        Assert.Equal(200, (await VarnholtSdk.TeamGivingLife(w.A.UserId, w.HelpId))?.code);

        List<TeamMsg> feed = (await VarnholtSdk.TeamQueryMsg(w.B.UserId, ""))!.teamMsgList;
        string mail = (await VarnholtSdk.EmailQuery(w.B.UserId))!.userEmailsList!.Single().content!;
        string member = (await VarnholtSdk.TeamQueryInfo(w.Team.id))!.team!.memberDictionary![w.A.Md5]!;
        string board = (await VarnholtSdk.QueryTopInfo(w.B.UserId, [1]))!.topInfoDictionary[1].Single(t => t.encryptUserId == w.A.Md5).topData!;
        Assert.Equal(expected, feed.Last(m => m.category == TeamFeed.Chat).senderNickname);
        Assert.Equal(expected, Profiles.TextField(mail, "nickname"));
        Assert.Equal(expected, Profiles.TextField(member, "Name"));
        string racer = (await VarnholtSdk.GroupQuery(w.GroupId, 1))!.memberInfoDict![w.A.Md5]!;
        Assert.Equal(expected, Profiles.TextField(board, "Name"));
        Assert.Equal(expected, Profiles.TextField(racer, "Name"));
    }

    /// <summary>A player's made-up name passes over every spelling the word list blocks to the next of its own, the same every time.</summary>
    [Fact]
    public void A_made_up_name_never_spells_a_listed_word()
    {
        string md5 = Ids.Md5Hex("a player");
        string first = PlayerNames.MadeUpFor(TextRules.Load(""), md5);
        // A list that blocks the first spelling, and then the second too.
        TextRules one = TextRules.Load(first[PlayerNames.MadeUpPrefix.Length..]);
        string second = PlayerNames.MadeUpFor(one, md5);
        TextRules two = TextRules.Load(first[PlayerNames.MadeUpPrefix.Length..] + "\n" + second[PlayerNames.MadeUpPrefix.Length..]);
        string third = PlayerNames.MadeUpFor(two, md5);

        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        Assert.All(new[] { first, second, third }, name => Assert.True(PlayerNames.IsMadeUp(name)));
        Assert.False(one.HasBlockedWord(second));
        Assert.False(two.HasBlockedWord(third));
        Assert.Equal(third, PlayerNames.MadeUpFor(two, md5));
        Assert.Equal(first, PlayerNames.MadeUpFor(md5));
    }
}
