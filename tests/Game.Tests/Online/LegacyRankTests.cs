/*
 * Checks binary packets by writing and reading them back, then uses the same packet class to feed
 * a replacement list to the name manager. The ranking tests pass JSON answers straight to the
 * cloud manager and look at what it stores, returns and signals. The name manager, cloud manager
 * and player data are reached through shared instances or statics, so call order within a test
 * matters.
 */
using System.Text.RegularExpressions;

namespace Game.Tests.Online;

/// <summary>The legacy rank client's packet format, the shipped name list and the ranking answers.</summary>
public class LegacyRankTests : TestWorld
{
    [Fact]
    public void A_short_read_fails_in_place_and_texts_carry_a_16_bit_count()
    {
        // An int needs four bytes and only three are there: the read yields 0 and leaves the
        // position at 0, so the next read still gets bytes 1 and 2, low byte first.
        var p = new CPacket();
        p.Init_Receive(new byte[] { 1, 2, 3 });
        Assert.False(p.ReadInt(out int i));
        Assert.Equal((0, 0), (i, p.m_nCurPos));
        Assert.True(p.ReadUShort(out ushort u));
        Assert.Equal(0x0201, u);

        // The length is 2 count bytes plus 5 of text, then 8 and 4, 19 in all. Reading past the
        // end gives an empty string, not null.
        p.Init_Send(2);
        p.WriteString("héll"); // 5 UTF-8 bytes, past the capacity asked for
        p.WriteLong(-7);
        p.WriteFloat(1.5f);
        var bytes = p.GetByteStream();
        Assert.Equal(7 + 8 + 4, bytes.Length);
        p.Init_Receive(bytes);
        Assert.True(p.ReadString(out string text));
        Assert.Equal("héll", text);
        Assert.True(p.ReadLong(out long l) && l == -7);
        Assert.True(p.ReadFloat(out float f) && f == 1.5f);
        Assert.False(p.ReadString(out text));
        Assert.Equal("", text);
    }

    [Fact]
    public void The_shipped_name_list_holds_names_of_the_games_own_rule()
    {
        var names = FakeNameMgr.Instance.mData;
        Assert.Equal(1000, names.Count);
        Assert.All(names, n => Assert.Matches(new Regex("^Player_[0-9a-z]{4}$"), n));
        Assert.Equal(names[7 % names.Count], FakeNameMgr.Instance.GetFakeName(7UL));

        // Load replaces the shared list, so the shipped names are checked first. With five names,
        // 7 % 5 = 2 picks "c".
        var five = new CPacket();
        five.Init_Send(64);
        five.WriteInt(5);
        foreach (var n in new[] { "a", "b", "c", "d", "e" }) five.WriteString(n);
        FakeNameMgr.Instance.Load(five.GetByteStream());
        Assert.Equal("c", FakeNameMgr.Instance.GetFakeName(7UL));
    }

    [Fact]
    public void An_empty_pull_shows_the_stored_ranking_and_a_guest_is_found_by_device()
    {
        // The first pull saves this text, which the empty one then falls back on. The rank found
        // is the zero-based list index, 1, not the text's "rank" of 2.
        const string stored = "{\"code\":0,\"data\":{\"list\":[{\"fbid\":\"x\",\"fbname\":\"Ann\"},{\"fbid\":\"dev-1\",\"fbname\":\"guest\",\"starcount\":9}],\"rank\":2}}";
        Assert.NotNull(CloudMgr._readPull(stored));
        var data = CloudMgr._readPull("{\"code\":0,\"data\":[]}");
        Assert.Equal(stored, PlayerDataMgr.GetString(PlayerDataKey.LocalRankData));
        Assert.Equal(1, data!.data!.GetMyRank("", "dev-1"));
        Assert.Equal(-1, data.data.GetMyRank("", "dev-2"));
    }

    [Fact]
    public void The_expiry_is_written_on_the_24_hour_clock_and_nothing_is_sent_without_a_host()
    {
        // Fifteen days are added; a 12-hour format would give 03:04:05.
        SetNowUtc(new DateTime(2024, 3, 6, 15, 4, 5, DateTimeKind.Utc));
        Assert.Equal("2024-03-21 15:04:05", new CloudForm().AddExpiryTime().GetForm()["expiry"]);
        var probe = new EventProbe(EventConst.OnRankDataResponse);
        CloudMgr.Instance.RequestRankData(false);
        CloudMgr.Instance.RequestUploadRank(5);
        Frames(2);
        Assert.Single(probe.Calls);
    }
}
