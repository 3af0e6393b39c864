/*
 * Checks the field lists built from player data for upload: their keys, order, values and
 * serialized text. Each test writes player data, asks for a list and compares fields by position,
 * so inserting or moving a field shifts the indexes used here. Joined by Body, the serialized
 * fields must form one valid JSON object, whatever the texts contain and whatever the current
 * culture is.
 */
using System.Globalization;
using System.Text.Json;

namespace Game.Tests;

public class SnapshotTests : TestWorld
{
    private static string Body(IEnumerable<IDataField> fields) => "{" + string.Join(",", fields.Select(f => f.Serialize())) + "}";

    [Fact]
    public void A_new_players_profile_has_its_27_fields_in_order()
    {
        PlayerDataMgr.Init();
        var fields = PlayerDataUtil.GetSaveData();
        Assert.Equal(27, fields.Length);
        Assert.Equal("PortraitId", fields[0].Key);
        // The key PortraitId appears twice, at 0 and at 4, and both places count towards the 27.
        Assert.Equal("PortraitId", fields[4].Key);
        Assert.Equal("TeamTreasureCnt", fields[26].Key);
        Assert.Equal(new VarnholtDefine.IntDataField("CurLevel", 1), fields[3]);
        Assert.Equal(new VarnholtDefine.IntDataField("Coin", 100), fields[7]);
        Assert.Equal(new VarnholtDefine.StringDataField("FbId", ""), fields[2]);
        Assert.Equal(new VarnholtDefine.DataTimeDataField("GoldPortrait", DateTime.MinValue), fields[23]);
        Assert.IsType<VarnholtDefine.FloatDataField>(fields[14]);

        // Four different values, so that two swapped props would show up.
        PlayerDataMgr.SetInt(PlayerDataKey.Prop1, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.Prop2, 2);
        PlayerDataMgr.SetInt(PlayerDataKey.Prop3, 3);
        PlayerDataMgr.SetInt(PlayerDataKey.Prop4, 4);
        var props = PlayerDataUtil.GetSaveData().Skip(10).Take(4).Cast<VarnholtDefine.IntDataField>();
        Assert.Equal(new[] { ("Prop1", 1), ("Prop2", 2), ("Prop3", 3), ("Prop4", 4) }, props.Select(p => (p.Key, p.Value)));

        using var doc = JsonDocument.Parse(Body(PlayerDataUtil.GetSaveData()));
        // Enumerating the object yields repeated names one by one, so both PortraitId entries are
        // counted; a dictionary would merge them into 26.
        Assert.Equal(27, doc.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void Texts_are_escaped_so_the_body_stays_one_json_object()
    {
        // A quote, a backslash and a line break would each break the JSON if written raw; parsing
        // must give back the same text.
        PlayerDataMgr.SetString(PlayerDataKey.Name, "Bob \"the\" \\ builder\n");
        var fields = PlayerDataUtil.GetGroupSaveData();
        using var doc = JsonDocument.Parse(Body(fields));
        Assert.Equal("Bob \"the\" \\ builder\n", doc.RootElement.GetProperty("Name").GetString());
        Assert.Equal(new[] { "PortraitId", "Name", "FbId", "GoldPortrait", "RoundCompCnt" }, fields.Select(f => f.Key));
    }

    [Fact]
    public void Numbers_and_dates_are_written_the_same_in_every_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would write 1,5 and put the day before the month, so any field
            // that follows the current culture fails below.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            PlayerDataMgr.SetFloat(PlayerDataKey.InfinityLife, 1.5f);
            var end = new DateTime(2025, 3, 7, 14, 5, 9);
            PlayerDataMgr.SetDateTime(PlayerDataKey.CollectEndTime, end);
            PlayerDataMgr.SetDateTime(PlayerDataKey.GoldProtraitPrivilegeEndTime, end);
            var fields = PlayerDataUtil.GetSaveData();
            Assert.Equal("\"InfinityLife\":1.5", fields[14].Serialize());
            // Dates are written month first, without leading zeros and on a 12-hour clock:
            // 14:05:09 becomes 2:05:09 PM.
            Assert.Equal("\"CollectEndTime\":\"3/7/2025 2:05:09 PM\"", fields[20].Serialize());
            // This field is filled from the GoldProtraitPrivilegeEndTime key, although it is
            // uploaded as GoldPortrait.
            Assert.Equal("\"GoldPortrait\":\"3/7/2025 2:05:09 PM\"", fields[23].Serialize());
            Assert.Equal("\"Coin\":-3", new VarnholtDefine.IntDataField("Coin", -3).Serialize());
        }
        finally
        {
            // Restored even when an assertion throws, since later tests on this thread would
            // otherwise run under German formatting.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Group_entries_carry_their_races_own_fields()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, 4);
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, 6);
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, 8);
        // An entry's own fields start at index 4, which is why the lists below skip four.
        Assert.Equal(new VarnholtDefine.IntDataField("CupCnt", 4), PlayerDataUtil.GetCupSaveData()[4]);

        var sky = PlayerDataUtil.GetSkyRaceSaveData();
        Assert.Equal(new[] { "SkyRaceCnt", "SkyRaceTime", "TeamId", "TeamName" }, sky.Skip(4).Select(f => f.Key));
        Assert.Equal(new VarnholtDefine.StringDataField("TeamId", ""), sky[6]);
        VarnholtHelper.Instance.TeamName = "Owls";
        // The list is built anew after the name changes, and it takes the team name from the
        // online helper, not from the stored player data set above.
        Assert.Equal(new VarnholtDefine.StringDataField("TeamName", "Owls"), PlayerDataUtil.GetSkyRaceSaveData()[7]);

        var space = PlayerDataUtil.GetSpaceMissionSaveData();
        Assert.Equal(new[] { "SpaceMissionCnt", "SpaceMissionTime" }, space.Skip(4).Select(f => f.Key));
        Assert.Empty(Uploads); // building reads only
    }
}
