/*
 * Sends events, user properties and attribution calls through the public entry points and reads
 * them back from two places: the analytics log, picked by kind, and the calls kept by
 * RecordingNativeSide. RavezAdSDK.LoadAds starts the cloud service, so each test decides by its
 * position what is mirrored: calls made before it never reach the cloud lines. The same start
 * loads the default remote-config documents, which the tests in the middle replace, override or
 * damage. The last two tests cover composite events, whose firing depends on install time, level
 * and stored player data.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Platform;

public class AnalyticsTests : TestWorld
{
    private readonly RecordingNativeSide _native = new();

    public AnalyticsTests()
    {
        // Installed before the test body runs, so the recorder sees each native call of the test
        // and the counts can be exact.
        RavezAdSDK.Native = _native;
        Log.EnableLog = true;
    }

    /// <summary>
    /// Reads the whole log again on each call and keeps its order, so a result covers only what was
    /// written before the call.
    /// </summary>
    private static List<JsonObject> Lines(string kind) => AnalyticsLog.ReadAll().Where(o => (string?)o["kind"] == kind).ToList();

    [Fact]
    public void Events_and_user_properties_reach_the_analytics_log_in_order_and_user_properties_are_mirrored_once_the_cloud_has_started()
    {
        SdkInterface.SetTA(p => p["early"] = 1); // before the cloud service started: not mirrored
        RavezAdSDK.LoadAds();
        SdkInterface.TrackTA("level_start", p =>
        {
            p["level_id"] = 12;
            p["mode"] = "normal";
            p["ratio"] = 0.25f;
        });
        SdkInterface.SetTA(p =>
        {
            p["pay_count"] = 2;
            p["vip"] = true;
            p["name"] = "x";
        });
        // The once-only value loses to the stored 2 locally, yet the call is still logged and
        // mirrored, which is why pay_count appears twice in the cloud list.
        SdkInterface.SetTAOnce(p => p["pay_count"] = 9);

        var e = Assert.Single(Lines("event"));
        Assert.Equal("level_start", (string?)e["name"]);
        // The fill's own properties come first, in the order they were set, and the three common
        // ones are appended after them.
        Assert.Equal(new[] { "level_id", "mode", "ratio", "ab_test_main_bg", "show_interstitial_level", "victory_quit_level" },
            e["properties"]!.AsObject().Select(p => p.Key));
        Assert.Equal(0.25, (double)e["properties"]!["ratio"]!);
        // Two lines, because the early call is logged too; only its cloud mirror is missing.
        Assert.Equal(2, Lines("user_set").Count);
        Assert.Single(Lines("user_set_once"));
        Assert.Equal(new[] { "pay_count", "vip", "name", "pay_count" }, Lines("cloud_user_property").Select(o => (string)o["name"]!));
        // The cloud receives text, and a boolean goes as lowercase "true", not the "True" that
        // .NET's ToString gives.
        Assert.Equal("true", (string?)Lines("cloud_user_property")[1]["properties"]!["value"]);
        Assert.Equal(2, SdkInterface.GetUserProperty("pay_count")); // set once does not overwrite
        Assert.Single(_native.Of("TrackEvent"));
    }

    [Fact]
    public void A_fill_that_adds_a_common_property_itself_loses_its_event_and_the_next_one_still_goes()
    {
        // The fill takes a name that the common properties use as well. The clash is logged as an
        // error and costs this one event; it does not reach the caller or stop the next event. A
        // null fill, as in the next call, is allowed.
        SdkInterface.TrackTA("bad", p => p["ab_test_main_bg"] = 1);
        SdkInterface.TrackTA("good", null);
        Assert.Equal(new[] { "good" }, Lines("event").Select(o => (string)o["name"]!));
        Assert.Contains(Errors, l => l.StartsWith("SDKInterface.TrackTA", StringComparison.Ordinal));
    }

    /// <summary>
    /// Five digits is a minimum width: 7 is padded to 00007, while 123456 keeps all six digits.
    /// </summary>
    [Theory]
    [InlineData(7, "00007")]
    [InlineData(123456, "123456")]
    public void Level_attribution_events_carry_the_level_as_five_digits_and_are_mirrored_to_the_cloud(int level, string text)
    {
        RavezAdSDK.LoadAds();
        SdkInterface.SetAdjustEventWithLevel("1_level_act", "tok123", level);
        Assert.Equal(new object[] { "tok123", text }, Assert.Single(_native.Of("SetAdjustEventLevelComplete")));
        // The native side is given the token, but the cloud event is named after the event itself
        // with "e_" in front.
        Assert.Equal("e_1_level_act", (string?)Assert.Single(Lines("cloud_event"))["name"]);
    }

    [Fact]
    public void Attribution_and_ad_value_calls_send_their_arguments_and_their_cloud_mirror()
    {
        SdkInterface.SetAdjustEvent("1_all_iap_pay", "abc123"); // the cloud has not started: dropped with an error
        Assert.Empty(Lines("cloud_event"));
        RavezAdSDK.LoadAds();
        SdkInterface.SetAdjustEvent("1_all_iap_pay", "abc123");
        SdkInterface.SetAdjustEventWIthPrice("2_coins_iap_pay_1.99", "def456", 1.99f);
        // An empty network name sends nothing, so of these two calls only the second reaches the
        // native side.
        RavezAdSDK.SetAdjustAdLtvEvent("unit", "REWARDED", "", "0.01");
        RavezAdSDK.SetAdjustAdLtvEvent("unit", "REWARDED", "net", "0.01");
        CloudAnalyticsSDK.Instance.TrackAdRevenue("max", "net", "unit-7", null, "USD", 0.002);

        Assert.Equal(new object[] { "abc123" }, _native.Of("SetAdjustEvent")[^3]);
        Assert.Equal(new object[] { "def456", 1.99f }, _native.Of("SetAdjustEvent")[^2]);
        Assert.Equal(new object[] { "unit", "REWARDED", "net", "0.01" }, _native.Of("SetAdjustEvent")[^1]);
        // The four are the first call, made before the cloud started, then the repeat, the priced
        // one and the ad value with a network. A cloud service that is not running therefore does
        // not hold back attribution.
        Assert.Equal(4, _native.Of("SetAdjustEvent").Count);
        var cloud = Lines("cloud_event");
        Assert.Equal(new[] { "e_1_all_iap_pay", "e_2_coins_iap_pay_1.99" }, cloud.Select(o => (string)o["name"]!));
        Assert.Equal("USD", (string?)cloud[1]["properties"]!["currency"]);
        // The price was a float, so as a double it is only close to 1.99 and is compared to three
        // places.
        Assert.Equal(1.99, (double)cloud[1]["properties"]!["value"]!, 3);
        var ads = Lines("ad_impression");
        // One revenue call writes two impression events, in this order.
        Assert.Equal(new[] { "ad_impression", "custom_ad_impression" }, ads.Select(o => (string)o["name"]!));
        Assert.Equal("unit-7", (string?)ads[0]["properties"]!["ad_unit_name"]);
        Assert.Contains(Lines("crash_key"), o => (string?)o["name"] == "DeviceMemory");
    }

    [Fact]
    public void Remote_config_answers_nothing_before_start_then_the_defaults_and_in_designer_mode_the_override_folder()
    {
        Assert.Equal("", RavezAdSDK.GetOnlineParam("misc_config", false));
        RavezAdSDK.LoadAds();
        var shipped = RavezAdSDK.GetOnlineParam("misc_config", false);
        Assert.StartsWith("{", shipped.TrimStart());
        // Each shipped document is encrypted with its own name as the key, so renaming a file
        // without encrypting it again makes it unreadable.
        Assert.Equal(shipped, RijndaelUtil.Decrypt(GameUtils.LoadResourceByPlatform("OnlineParam", "misc_config"), "misc_config"));

        Directory.CreateDirectory(CloudAnalyticsSDK.OverrideFolder);
        File.WriteAllText(Path.Combine(CloudAnalyticsSDK.OverrideFolder, "misc_config.json"), "{\"ui_abtest\": true}");
        // One valid and one broken override show that documents are judged one by one: misc_config
        // is replaced while gift keeps its default.
        File.WriteAllText(Path.Combine(CloudAnalyticsSDK.OverrideFolder, "gift.json"), "not json");
        CloudAnalyticsSDK.Instance.FetchDataAsync(); // only the designer start fetches; called here by hand
        Assert.Equal("{\"ui_abtest\": true}", RavezAdSDK.GetOnlineParam("misc_config", false));
        Assert.StartsWith("{", RavezAdSDK.GetOnlineParam("gift", false).TrimStart()); // the unreadable fetch keeps the default
    }

    [Fact]
    public void One_unreadable_default_document_is_skipped_and_the_others_still_load()
    {
        // The fixture has to be written before LoadAds, because that call reads the defaults.
        var content = new ContentFixture(DataDir);
        content.Bytes("OnlineParam/gift.bytes", RijndaelUtil.Encrypt("{\"a\":1}", "gift"));
        content.Bytes("OnlineParam/misc_config.bytes", new byte[] { 0x13, 0x37, 0x00, 0xFF, 0x42 });
        RavezAdSDK.LoadAds();
        Assert.True(CloudAnalyticsSDK.Instance.Initialized);
        Assert.Equal("{\"a\":1}", RavezAdSDK.GetOnlineParam("gift", false));
        // A skipped document answers with an empty string, the same answer as before the start, so
        // callers must cope with it at any time.
        Assert.Equal("", RavezAdSDK.GetOnlineParam("misc_config", false));
        Assert.Contains(Errors, l => l.Contains("misc_config"));
    }

    /// <summary>
    /// The day is the hours since install divided by 24 and rounded down: 30 hours is day 1, 16 is
    /// day 0 even across a midnight, and 169 is day 7. Level and coins must then lie strictly
    /// between that day's bounds.
    /// </summary>
    [Theory]
    [InlineData(30, 60, 1000, false)]  // day 1: level 60 is not above 65
    [InlineData(30, 100, 1000, true)]  // 65 < 100 < 233 and 100 < 1000 < 1200
    [InlineData(16, 60, 100, true)]    // installed yesterday evening: still day 0, whose bounds 60 fits
    [InlineData(5, 26, 100, false)]    // a value equal to a bound fails
    [InlineData(5, 27, 100, true)]
    [InlineData(169, 300, 1000, false)] // day 7 has no stage
    public void Composite_events_use_whole_24_hour_periods_and_exclusive_bounds(int hoursSinceInstall, int level, int coinsSpent, bool fires)
    {
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now.AddHours(-hoursSinceInstall));
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, level);
        PlayerDataMgr.SetInt(PlayerDataKey.CompositeTrackCostCoin, coinsSpent);
        SdkInterface.CheckCompositeTrack();
        // The second check runs under the same conditions, so a count of 1 proves that the event
        // is remembered once sent.
        SdkInterface.CheckCompositeTrack();
        Assert.Equal(fires ? 1 : 0, AdjustSent.Count(k => k == "1_composite_2"));
    }

    [Fact]
    public void The_level_95_rule_sets_its_property_at_every_qualifying_win_and_fires_its_event_once()
    {
        // The wins at 45 and 59 send no event, but the level 45 win stores its time rate, 70 / 100
        // = 0.7, which the last assertion reads back.
        SdkInterface.CheckCompositeTrack060305(45, 0, 70f, 100f, false);
        SdkInterface.CheckCompositeTrack060305(59, 0, 64f, 100f, false);
        Assert.DoesNotContain("1_composite_5", AdjustSent);
        SdkInterface.CheckCompositeTrack060305(95, 0, 61f, 100f, false);
        // A second qualifying win sets the user property again, giving two lines in the log, while
        // the attribution event stays at one.
        SdkInterface.CheckCompositeTrack060305(96, 0, 10f, 100f, false);
        Assert.Single(AdjustSent, k => k == "1_composite_5");
        Assert.Equal(2, Lines("user_set").Count(o => o["properties"]!["u_composite_20260305"] != null));
        Assert.Equal(0.7f, PlayerDataMgr.GetFloat(PlayerDataKey.WinUseTimeRateLevel45), 3);
    }
}
