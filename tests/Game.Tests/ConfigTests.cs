/*
 * Pins how GlobalConfigMgr keeps one parameter document per GlobalConfigType: InitConfig sets the
 * default, OnModifyLocalConfig merges a remote text into it, and Get walks the keys to a token
 * that converts without throwing. The manager is a shared instance, and InitConfig without force
 * keeps a document that is already there. The tests reuse types such as misc_config and gift with
 * other contents, so each has to start with none loaded.
 */
namespace Game.Tests;

public class ConfigTests : TestWorld
{
    private static GlobalConfigMgr Mgr => GlobalConfigMgr.Instance;

    [Fact]
    public void Remote_objects_merge_member_by_member_and_arrays_are_replaced()
    {
        Mgr.InitConfig(GlobalConfigType.misc_config, """{"a":{"x":1,"y":[1,2,3]}}""", false);
        // Fetched before the merge on purpose, for the last assertion of this test.
        var y = Mgr.Get(GlobalConfigType.misc_config, "a", "y");
        Mgr.OnModifyLocalConfig(GlobalConfigType.misc_config, """{"a":{"y":[9]},"b":2}""");

        // The remote text has no "x" under "a", so the default stays. The array next to it is not
        // merged by index, which would have given 9, 2, 3.
        Assert.Equal(1, Mgr.Get(GlobalConfigType.misc_config, "a", "x").AsInt);
        var arr = Mgr.Get(GlobalConfigType.misc_config, "a", "y").AsArray!;
        Assert.Equal(new[] { 9 }, arr.Select(e => e.AsInt));
        Assert.Equal(2, Mgr.Get(GlobalConfigType.misc_config, "b").AsInt);
        Assert.Equal(9, y.Item("0").AsInt); // a token handed out earlier sees the merge
    }

    [Fact]
    public void Null_keeps_the_default_and_another_kind_replaces_it()
    {
        Mgr.InitConfig(GlobalConfigType.gift, """{"lava":{"lv":30},"slot_act":{"lv":40}}""", false);
        Mgr.OnModifyLocalConfig(GlobalConfigType.gift, """{"lava":{"lv":null},"slot_act":{"lv":"high"}}""");
        Assert.Equal(30, Mgr.Get(GlobalConfigType.gift, "lava", "lv").AsInt);
        // The number 40 has become the text "high", which has no integer value and reads as 0, not
        // as the old default.
        Assert.Equal(0, Mgr.Get(GlobalConfigType.gift, "slot_act", "lv").AsInt);
        Assert.Equal("high", Mgr.Get(GlobalConfigType.gift, "slot_act", "lv").AsString);

        // Merges accumulate: a later remote text without a member does not remove it.
        Mgr.OnModifyLocalConfig(GlobalConfigType.gift, """{"knock":{"lv":5}}""");
        Mgr.OnModifyLocalConfig(GlobalConfigType.gift, """{}""");
        Assert.Equal(5, Mgr.Get(GlobalConfigType.gift, "knock", "lv").AsInt);
    }

    [Theory]
    [InlineData("2.5", 2, 2.5f, "2.5", false)]
    [InlineData("3.5", 4, 3.5f, "3.5", false)]
    [InlineData("7", 7, 7f, "7", false)]
    [InlineData("-1.5", -2, -1.5f, "-1.5", false)]
    [InlineData("1", 1, 1f, "1", false)]
    [InlineData("2.0", 2, 2f, "2", false)]
    [InlineData("1e2", 100, 100f, "100", false)]
    [InlineData("true", 0, 0f, "", true)]
    [InlineData("\"true\"", 0, 0f, "true", false)]
    [InlineData("null", 0, 0f, "", false)]
    [InlineData("[1]", 0, 0f, "", false)]
    [InlineData("\"\\ud800\"", 0, 0f, "", false)]
    [InlineData("\"a\\udc00b\"", 0, 0f, "", false)]
    [InlineData("1e400", int.MaxValue, float.PositiveInfinity, "Infinity", false)]
    public void Conversions_never_fail(string json, int asInt, float asFloat, string asString, bool asBool)
    {
        Mgr.InitConfig(GlobalConfigType.version, "{\"v\":" + json + "}", false);
        var v = Mgr.Get(GlobalConfigType.version, "v");
        // Halves round to the even neighbour: 2.5 gives 2, 3.5 gives 4 and -1.5 gives -2. A number
        // too large for an int stops at int.MaxValue.
        Assert.Equal(asInt, v.AsInt);
        Assert.Equal(asFloat, v.AsFloat);
        // Numbers are written from their value, so 2.0 reads "2" and 1e2 reads "100". A string
        // holding half a surrogate pair reads as empty.
        Assert.Equal(asString, v.AsString);
        // Only the JSON literal true counts; the number 1 and the string "true" are false.
        Assert.Equal(asBool, v.AsBool);
        Assert.Equal(json == "[1]", v.AsArray != null);
    }

    [Fact]
    public void A_missing_document_or_key_answers_neutral_values_and_ignores_merges()
    {
        // No default was set for this type, so the merge has nothing to go into and creates no
        // document.
        Mgr.OnModifyLocalConfig(GlobalConfigType.team_treasure, """{"levels":[1]}""");
        var missing = Mgr.Get(GlobalConfigType.team_treasure, "levels");
        Assert.True(missing.IsEmpty);
        Assert.Null(missing.AsArray);
        // Without keys Get returns the document itself, here null; with keys it returns an empty
        // token, so reads can be chained without a null check.
        Assert.Null(Mgr.Get(GlobalConfigType.team_treasure));

        Mgr.InitConfig(GlobalConfigType.gift, """{"lava":{"lv":30}}""", false);
        var gate = Mgr.Get(GlobalConfigType.gift, "cup_race", "lv");
        Assert.Equal(0, gate.AsInt);
        Assert.False(gate.AsBool);
        Assert.Equal("", gate.AsString);
        Assert.True(Mgr.Get(GlobalConfigType.gift)!.Get().IsEmpty);
        // "lv" is a number, and stepping below it gives an empty token.
        Assert.True(Mgr.Get(GlobalConfigType.gift, "lava", "lv", "deeper").IsEmpty);
    }

    [Fact]
    public void A_default_that_is_not_an_object_is_logged_and_ignores_every_merge()
    {
        Log.EnableLog = true;
        Mgr.InitConfig(GlobalConfigType.ads_video, "[1,2]", false);
        Mgr.InitConfig(GlobalConfigType.ads_banner, "{broken", false);
        Assert.Equal(2, Errors.Count(e => e.StartsWith("GlobalConfig: a parameter document cannot be read", StringComparison.Ordinal)));
        Mgr.OnModifyLocalConfig(GlobalConfigType.ads_video, """{"daily":3}""");
        Assert.Equal(0, Mgr.Get(GlobalConfigType.ads_video, "daily").AsInt);
        // The document object exists although its text was an array, so a caller tells the two
        // cases apart by IsValid, not by null.
        Assert.False(Mgr.Get(GlobalConfigType.ads_video)!.IsValid);

        // A bad remote text leaves a good document as it was.
        Mgr.InitConfig(GlobalConfigType.ads_interstitial, """{"level":5}""", false);
        Mgr.OnModifyLocalConfig(GlobalConfigType.ads_interstitial, "{\"level\":");
        // A repeated member makes the whole text invalid: neither 1 nor 2 is taken and 5 stays.
        Mgr.OnModifyLocalConfig(GlobalConfigType.ads_interstitial, """{"level":1,"level":2}""");
        Assert.Equal(5, Mgr.Get(GlobalConfigType.ads_interstitial, "level").AsInt);
    }

    [Fact]
    public void A_document_is_replaced_only_when_forced()
    {
        Mgr.InitConfig(GlobalConfigType.misc_config, """{"v":1}""", false);
        Mgr.InitConfig(GlobalConfigType.misc_config, """{"v":2}""", false);
        Assert.Equal(1, Mgr.Get(GlobalConfigType.misc_config, "v").AsInt);
        Mgr.InitConfig(GlobalConfigType.misc_config, """{"v":3}""", true);
        Assert.Equal(3, Mgr.Get(GlobalConfigType.misc_config, "v").AsInt);
        // A new config type has to be counted here too.
        Assert.Equal(17, Enum.GetValues<GlobalConfigType>().Length);
    }

    [Fact]
    public void Array_elements_are_reached_by_decimal_index()
    {
        Mgr.InitConfig(GlobalConfigType.campaign_ad_policy, """{"campaign_keys":[{"key":"A"},{"key":"B"}]}""", false);
        var keys = Mgr.Get(GlobalConfigType.campaign_ad_policy, "campaign_keys");
        Assert.Equal("B", keys.Item("1").Item("key").AsString);
        Assert.True(keys.Item("2").IsEmpty);
        Assert.True(keys.Item("x").IsEmpty);
        // An index past the end, a word and a negative number each give an empty token.
        Assert.True(keys.Item("-1").IsEmpty);
    }
}
