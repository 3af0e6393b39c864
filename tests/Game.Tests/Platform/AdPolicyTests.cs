/*
 * Checks AdMgr's decisions alone, with no ad loaded or shown. A test installs small JSON documents
 * through GlobalConfigMgr, starts the manager, and calls the RecordPlay methods in place of real
 * views; the caps, cool-downs and rate window then read that history. Away moves the clock without
 * running a tick, while Seconds and Frames do run ticks, and the daily reset depends on that
 * difference. Because several gates can refuse the same ad, most documents set the gates that are
 * not under test wide enough to stay out of the way.
 */
namespace Game.Tests.Platform;

/// <summary>The ad policy's gates, cool-downs, rate window, caps and daily reset, over small parameter documents.</summary>
public class AdPolicyTests : TestWorld
{
    /// <summary>
    /// Installing a document replaces the earlier one, so a field left out of the new text is gone
    /// and does not keep its old value.
    /// </summary>
    private static void Interstitial(string json) => GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.ads_interstitial, json, true);
    private static void Video(string json) => GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.ads_video, json, true);

    private static AdMgr Started()
    {
        AdMgr.Instance.StartManager();
        return AdMgr.Instance;
    }

    /// <summary>
    /// With a 60-second cool-down, the rows at 59 and 61 seconds bracket its end. A stored count of
    /// 1 is the lowest that still enforces it; 0 and -1 allow an interstitial even inside it.
    /// </summary>
    [Theory]
    [InlineData(2, 59, false)]
    [InlineData(2, 61, true)]
    [InlineData(1, 59, false)]
    [InlineData(0, 59, true)]
    [InlineData(-1, 0, true)]
    public void The_interstitial_cool_down_applies_only_while_times_control_is_one_or_more(int timesControl, int afterStart, bool allowed)
    {
        // A rate_times of 9 keeps the rate window from refusing; without that field every row
        // would be refused and the cool-down could not be seen.
        Interstitial("""{"interstitial_cd":60,"rate_times":9,"rate_interval":600}""");
        PlayerDataMgr.SetInt(PlayerDataKey.InterstitialTimesControl, timesControl);
        var ads = Started(); // the cool-down runs from the app start
        Away(TimeSpan.FromSeconds(afterStart));
        Assert.Equal(allowed, ads.CanPlayInterstitial(InterstitialAdType.success));
    }

    [Fact]
    public void An_interstitial_waits_after_a_completed_video_and_the_rate_window_refuses_the_fourth()
    {
        Interstitial("""{"after_video_cd":60,"rate_times":3,"rate_interval":600}""");
        var ads = Started();
        ads.RecordPlayVideo(VideoAdType.add_life);
        Away(TimeSpan.FromSeconds(30));
        Assert.False(ads.CanPlayInterstitial(InterstitialAdType.fail));
        Away(TimeSpan.FromSeconds(31));
        // The three views fall at 61, 161 and 261 seconds after the start, and the loop ends at
        // 361, with all three inside the 600-second window.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(ads.CanPlayInterstitial(InterstitialAdType.fail));
            ads.RecordPlayInterstitial(InterstitialAdType.fail);
            Away(TimeSpan.FromSeconds(100));
        }
        Assert.False(ads.CanPlayInterstitial(InterstitialAdType.fail)); // three within ten minutes
        // It is now 761 seconds after the start, so the view at 61 is 700 seconds old and no
        // longer counts, leaving fewer than three.
        Away(TimeSpan.FromSeconds(400));
        Assert.True(ads.CanPlayInterstitial(InterstitialAdType.fail)); // the first has left the window

        Interstitial("{}"); // no "rate_times": every interstitial is refused
        Assert.False(ads.CanPlayInterstitial(InterstitialAdType.fail));
    }

    [Fact]
    public void The_shipped_defaults_allow_interstitials_and_the_banner()
    {
        // These load the documents that ship with the game, not inline text, so an edit that drops
        // rate_times or turns the banner off fails here.
        Entry.InitGlobalConfig(GlobalConfigType.ads_interstitial);
        Entry.InitGlobalConfig(GlobalConfigType.ads_banner);
        var cfg = GlobalConfigMgr.Instance;
        Assert.True(cfg.Get(GlobalConfigType.ads_interstitial, "rate_times").AsInt > 0); // 0 would refuse every interstitial
        Assert.True(cfg.Get(GlobalConfigType.ads_banner, "enable").AsBool);
    }

    /// <summary>
    /// The same four cases run for both ad kinds. Fifty earlier views do not matter when the cap is
    /// 0, and a cap of 2 allows the second view but not the third.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(0, 50, true)]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    public void A_per_type_cap_below_zero_never_allows_zero_has_no_cap_and_above_zero_caps(int max, int used, bool allowed)
    {
        // In a string with three dollar signs only triple braces are filled in, so the JSON's own
        // braces stay as written. The one-second interval and the five-second wait below empty the
        // rate window, leaving the cap as the only gate.
        Interstitial($$$"""{"rate_times":99,"rate_interval":1,"pause":{"max":{{{max}}}}}""");
        // Video limits sit under the player's tier. This player has paid nothing and is below
        // level 300, so the "free" branch is the one read.
        Video("{\"free\":{\"prop_ad\":{\"max\":" + max + "}}}");
        var ads = Started();
        for (int i = 0; i < used; i++)
        {
            ads.RecordPlayInterstitial(InterstitialAdType.pause);
            ads.RecordPlayVideo(VideoAdType.prop_ad);
        }
        Away(TimeSpan.FromSeconds(5));
        Assert.Equal(allowed, ads.CanPlayInterstitial(InterstitialAdType.pause));
        Assert.Equal(allowed, ads.CanPlayVideo(VideoAdType.prop_ad));
    }

    /// <summary>
    /// Payment is decided before level: one purchase gives "pay" even at level 5. For the others,
    /// 300 is the first level of "free2".
    /// </summary>
    [Theory]
    [InlineData(0, 299, "free")]
    [InlineData(0, 300, "free2")]
    [InlineData(1, 5, "pay")]
    public void The_video_tier_is_pay_for_a_payer_and_free_or_free2_around_level_300(int payCount, int level, string tier)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.PayCount, payCount);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, level);
        Assert.Equal(tier, AdMgr.VideoTier());
    }

    /// <summary>
    /// The gate is the larger of the two levels: 20 and 30 give 30, 40 and 30 give 40, and a
    /// campaign level of 0 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(20, 30, 30)]
    [InlineData(40, 30, 40)]
    [InlineData(20, 0, 20)]
    public void A_campaign_level_only_raises_a_gate(int documentLevel, int campaignLevel, int gate)
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.campaign_ad_policy,
            $$$"""{"campaign_keys":[{"key":"","free":{"video":{{{campaignLevel}}}}}]}""", true);
        PlayerDataUtil.RecordCampaignInformation("any_campaign");
        Assert.Equal(gate, AdMgr._gate(2, documentLevel));
        Video("{\"free\":{\"add_life\":{\"lv\":" + documentLevel + "}}}");
        var ads = Started();
        // The gate includes its own level: one below is refused, the level itself is allowed.
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, gate - 1);
        Assert.False(ads.CanPlayVideo(VideoAdType.add_life));
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, gate);
        Assert.True(ads.CanPlayVideo(VideoAdType.add_life));
    }

    [Fact]
    public void The_daily_video_total_counts_every_video_type()
    {
        Video("""{"daily":2}""");
        var ads = Started();
        ads.RecordPlayVideo(VideoAdType.add_life);
        Assert.True(ads.CanPlayVideo(VideoAdType.video_coin));
        // The two recorded views are of different types, and video_coin has none of its own, so
        // its refusal can come only from the shared total of 2.
        ads.RecordPlayVideo(VideoAdType.lucky_wheel);
        Assert.False(ads.CanPlayVideo(VideoAdType.video_coin));
    }

    [Fact]
    public void Remove_ads_refuses_interstitials_and_the_banner_but_keeps_videos()
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.ads_banner, """{"enable":true}""", true);
        var ads = Started();
        Assert.Equal(AdDisableReason.None, ads.DisableBanner());
        PlayerDataMgr.SetBool(PlayerDataKey.HasRemoveAds, true);
        Assert.Equal(AdDisableReason.RemoveAds, ads.DisableInterstitial());
        Assert.Equal(AdDisableReason.RemoveAds, ads.DisableBanner());
        Assert.Equal(AdDisableReason.None, ads.DisableVideo());
        // The device switch outranks the rest: it refuses even videos, which remove-ads leaves
        // alone.
        SdkInterface.DeviceAllowAds = false;
        Assert.Equal(AdDisableReason.DeviceNotAllow, ads.DisableVideo());
    }

    [Fact]
    public void The_first_tick_after_midnight_empties_the_counts_and_a_later_launch_does_too()
    {
        SetNowUtc(new DateTime(2024, 3, 6, 23, 59, 58, DateTimeKind.Utc));
        var ads = Started();
        Frames(2);
        ads.RecordPlayVideo(VideoAdType.add_life);
        // This tick still falls on 6 March, about 23:59:59, and must keep the record; only a tick
        // that finds a new date may clear it.
        Seconds(1.1f);
        Assert.Single(ads.Data!.Datas);
        SetNowUtc(new DateTime(2024, 3, 7, 0, 0, 1, DateTimeKind.Utc));
        Seconds(1.1f);
        Assert.Empty(ads.Data!.Datas);
        // Clearing must also reach the stored text, or a restart would bring the old counts back.
        // Only the first 35 characters are compared, because a time value follows them.
        Assert.Equal("""{"Datas":[],"LastInterstitialTime":""", PlayerDataMgr.GetString(PlayerDataKey.UserAdData)[..35]);

        // The app closed that night and opened the next morning: its first tick empties the counts.
        ads.RecordPlayVideo(VideoAdType.add_life);
        // A whole day passes without a tick, so the record is still there until the next tick
        // notices the date.
        Away(TimeSpan.FromDays(1));
        Assert.Single(ads.Data!.Datas);
        Seconds(1.1f);
        Assert.Empty(ads.Data!.Datas);
    }

    [Fact]
    public void A_corrupt_stored_record_is_logged_and_replaced_so_ads_still_work()
    {
        Log.EnableLog = true;
        // The text breaks off inside an object, as after an interrupted write. Starting must not
        // throw, and the next recorded view must overwrite the damaged text with a readable
        // record.
        PlayerDataMgr.SetString(PlayerDataKey.UserAdData, "{\"Datas\":[{\"Type\":");
        var ads = Started();
        Assert.Contains(Errors, e => e.Contains("AdData is damaged", StringComparison.Ordinal));
        Assert.True(ads.CanPlayVideo(VideoAdType.add_life));
        ads.RecordPlayVideo(VideoAdType.add_life);
        Assert.Contains("\"add_life\"", PlayerDataMgr.GetString(PlayerDataKey.UserAdData));
    }
}
