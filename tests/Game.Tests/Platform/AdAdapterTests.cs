/*
 * Exercises SelfAdSDK and the static SdkInterface over a DesktopAdMediation that fills at once and
 * runs one-second ads. The constructor installs that mediation before a test touches the adapter,
 * and Inited then starts AdMgr and the adapter in that order. A typical test loads an ad, steps
 * frames so the load's answer arrives, plays it, closes the card through DesktopVideoAd, and reads
 * event probes, tracked records and PlayerDataMgr counters. Tests that show a card, a banner or a
 * notice call Root first, because these need a view root. Wiring AppMgr.NativeBannerHeight
 * outlives a test, so the tests that do it reset AppMgr in a finally block.
 */
namespace Game.Tests.Platform;

/// <summary>The ad adapter over the desktop mediation, and the ad front door over both.</summary>
public class AdAdapterTests : TestWorld
{
    /// <summary>
    /// With no fill time a load answers within the next frame, so one Frames(1) after a load is
    /// enough. The one-second lengths are what the waits of 1.1 and 1.2 seconds below are chosen to
    /// outlast.
    /// </summary>
    private readonly DesktopAdMediation _mediation = new() { FillSeconds = 0f, VideoSeconds = 1f, InterstitialSeconds = 1f };

    public AdAdapterTests()
    {
        // Tests keep this same object and flip FailLoads on it in mid-run, so it has to be in
        // place before Init.
        SelfAdSDK.Mediation = _mediation;
        Log.EnableLog = true;
    }

    /// <summary>
    /// The success flag is read only after a frame has run, because initialisation reports back
    /// through a callback. Asserting it here makes a failed start show up at once and not as a
    /// puzzling missing ad later.
    /// </summary>
    private SelfAdSDK Inited()
    {
        AdMgr.Instance.StartManager();
        var ads = SelfAdSDK.Instance;
        ads.Init(null);
        Frames(1);
        Assert.True(ads.m_bSdkInitSuccess);
        return ads;
    }

    /// <summary>
    /// Reuses a live root and instantiates the template only when there is none, so calling it
    /// again does not stack a second root over the first.
    /// </summary>
    private static UIViewRoot Root() =>
        UIViewRoot.Instance ?? Engine.UI.Templates.TemplateLibrary.Instantiate(GameScenes.RootTemplate)!.GetComponent<UIViewRoot>()!;

    [Fact]
    public void Failed_loads_back_off_from_2_to_64_seconds_and_a_success_resets_the_delay()
    {
        var ads = Inited();
        _mediation.FailLoads = true;
        ads.LoadInterstitialAds();
        var delays = new List<float>();
        // Each failure doubles the wait from 2 seconds until it reaches 64, where it stays: eight
        // rounds give six rising values and two repeats of the cap.
        for (int i = 0; i < 8; i++)
        {
            // The frame delivers the failure, which schedules the retry. Assert.Single also proves
            // that retries do not pile up: one failed load leaves exactly one waiting.
            Frames(1);
            delays.Add(Assert.Single(ads.ScheduledDelays));
            Seconds(delays[^1] + 0.05f); // the scheduled reload runs and fails again
        }
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64, 64 }, delays);
        _mediation.FailLoads = false;
        // The loop's last reload failed as well, so another 64-second wait is pending here; 64.1
        // seconds lets it run, and this time it fills.
        Seconds(64.1f);
        Assert.Equal(0, ads.interstitialRetryAttempt);
        Assert.True(ads.HasInterstitial(""));
        // Failing once more shows that the success really restarted the series: the wait is 2
        // seconds again, not 64.
        _mediation.FailLoads = true;
        ads.LoadInterstitialAds();
        Frames(1);
        Assert.Equal(2f, Assert.Single(ads.ScheduledDelays));
    }

    [Fact]
    public void Showing_an_interstitial_with_none_ready_drops_the_waiting_retry_and_loads_at_once()
    {
        var ads = Inited();
        _mediation.FailLoads = true;
        ads.LoadInterstitialAds();
        Frames(1);
        Assert.Single(ads.ScheduledDelays);
        _mediation.FailLoads = false;
        // The only load so far failed, so there is nothing to show. The call clears the schedule
        // before any frame runs, which the next assertion checks; if the retry stayed, it would
        // start another load on top of this one.
        ads.ShowInterstitial("");
        Assert.Empty(ads.ScheduledDelays);
        Frames(1);
        Assert.True(ads.HasInterstitial(""));
    }

    /// <summary>
    /// Lists of two and four sit on both sides of the accepted length, so a check for "at least
    /// three" would fail the last row.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Only_a_list_of_exactly_three_units_replaces_the_built_in_ones(int count, bool replaced)
    {
        var units = Enumerable.Range(1, count).Select(i => "aaaaaaaaaaaaaaa" + i).ToList();
        var ads = SelfAdSDK.Instance;
        // Read before Init, since Init may overwrite it and the rejected lists must leave exactly
        // this value.
        string banner = ads.BannerAdUnitId;
        ads.Init(units);
        Assert.Equal(replaced ? units[0] : banner, ads.BannerAdUnitId);
        // The list is positional: banner, then interstitial, then rewarded.
        if (replaced) Assert.Equal((units[1], units[2]), (ads.InterstitialAdUnitId, ads.RewardedAdUnitId));
    }

    [Fact]
    public void The_built_in_key_and_units_have_the_service_forms()
    {
        // Only the form is checked, 86 characters of the URL-safe alphabet here and 16 lowercase
        // hex digits for each unit, so a key or id cut short while editing fails without any
        // network call.
        Assert.Matches("^[A-Za-z0-9_-]{86}$", SelfAdSDK.AdSdkKey);
        var ads = SelfAdSDK.Instance;
        foreach (var unit in new[] { ads.BannerAdUnitId, ads.InterstitialAdUnitId, ads.RewardedAdUnitId }) Assert.Matches("^[0-9a-f]{16}$", unit);
    }

    [Fact]
    public void A_watched_video_pays_once_as_it_closes_after_its_count_and_that_close_is_no_cancel()
    {
        Root();
        var ads = Inited();
        ads.LoadRewardedAds();
        Frames(1);
        // The probes are made before the video plays, so they hold each event from the start and
        // the empty lists below mean that nothing was raised.
        var over = new EventProbe(EventConst.OnVideoAdOver);
        var cancel = new EventProbe(EventConst.OnVideoAdCancel);
        SdkInterface.PlayVideoAd(VideoAdType.add_life);
        Assert.True(DesktopVideoAd.Instance.IsRewarded);
        // 1.2 seconds outlasts the one-second count, so the reward is earned, but the card is
        // still open.
        Seconds(1.2f);
        Assert.Empty(over.Calls); // paid as the card goes, not under it
        DesktopVideoAd.Instance.Complete();
        Assert.Equal(VideoAdType.add_life, Assert.Single(over.Calls)[0]);
        // The close is reported after the reward. Two frames give that report time to arrive, so
        // the empty cancel list is not just a result of looking too early.
        Frames(2);
        Assert.Empty(cancel.Calls);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.TotalVideoTimes));
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.IsPlayingVideo));
        Assert.Contains(Tracked("ad_end"), r => Equals(r["view_complete"], true));
        // The impression paid the stand-in's revenue.
        Assert.Equal((float)_mediation.RevenuePerImpression, PlayerDataMgr.GetFloat(PlayerDataKey.VideoAdAmount), 5);
        Assert.Single(Tracked("ad_ecpm"));

        // A second reward, here through the native message path, pays nothing.
        AdSDKListener.Instance.Receive("OnPlayVideoOver", "");
        SdkInterface.OnVideoAdOver();
        Assert.Single(over.Calls);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.TotalVideoTimes));
    }

    [Fact]
    public void A_video_closed_early_cancels_once_and_moves_no_counter()
    {
        Root();
        var ads = Inited();
        ads.LoadRewardedAds();
        Frames(1);
        var cancel = new EventProbe(EventConst.OnVideoAdCancel);
        SdkInterface.PlayVideoAd(VideoAdType.clear_slot);
        // Two frames are far less than the one-second count, so the video is closed before its
        // reward. A rewarded card does accept Cancel this early, unlike the interstitial card
        // tested further down.
        Frames(2);
        DesktopVideoAd.Instance.Cancel();
        Frames(2);
        Assert.Equal(VideoAdType.clear_slot, Assert.Single(cancel.Calls)[0]);
        // A repeated cancel message from the native side must not raise a second event.
        AdSDKListener.Instance.Receive("OnVideoAdCancel", "");
        Assert.Single(cancel.Calls);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.DailyVideoTimes));
        Assert.Contains(Tracked("ad_end"), r => Equals(r["view_complete"], false));
        Assert.Equal(5f, Assert.Single(ads.ScheduledDelays)); // the next video loads 5 s after the close
    }

    [Fact]
    public void A_reward_nobody_asked_for_pays_nothing_and_without_a_video_the_player_is_told()
    {
        // This part runs before the adapter is initialised: no video was requested, so the reward
        // has no type to pay for.
        var over = new EventProbe(EventConst.OnVideoAdOver);
        SdkInterface.OnVideoAdOver();
        Assert.Empty(over.Calls);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.TotalVideoTimes));

        var root = Root();
        Inited();
        // No rewarded ad is ready, so the button press is tracked and a notice appears, but the
        // play counter checked last stays at 0.
        SdkInterface.PlayVideoAd(VideoAdType.video_coin);
        Assert.Single(Tracked("ad_click_button"));
        Assert.Contains(root.Notices, n => n.IsUsing);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.PlayVideoCountLogin));
    }

    [Fact]
    public void An_interstitial_shows_its_card_counts_on_display_and_clears_its_flag_on_close()
    {
        Root();
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.ads_interstitial, """{"rate_times":5,"rate_interval":600,"times_control":3}""", true);
        var ads = Inited();
        ads.LoadInterstitialAds();
        Frames(1);
        SdkInterface.PlayInterstitial(InterstitialAdType.success);
        // The document allows three, and this play uses one at the call itself: 3 - 1 = 2. The
        // total, by contrast, moves only when the card is displayed, one frame later.
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.InterstitialTimesControl));
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.IsPlayingInterstitial));
        Frames(1);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.TotalInterstitialTimes));
        var card = DesktopVideoAd.Instance;
        Assert.False(card.Root!.Find("close")!.ActiveSelf); // closable only after its count
        // A close before the count ends is ignored, so the card is still playing; the same call
        // after 1.1 seconds closes it.
        card.Cancel();
        Assert.True(card.IsPlaying);
        Seconds(1.1f);
        card.Cancel();
        Frames(1);
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.IsPlayingInterstitial));

        // Refused by the cool-down now that times-control counts; the counter stays.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.ads_interstitial, """{"rate_times":5,"rate_interval":600,"times_control":3,"interstitial_cd":60}""", true);
        // Little more than a second has passed against a cool-down of 60, and the remaining count
        // of 2 keeps the cool-down in force, so neither the total nor the count moves.
        SdkInterface.PlayInterstitial(InterstitialAdType.fail);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.TotalInterstitialTimes));
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.InterstitialTimesControl));
    }

    [Fact]
    public void The_banner_shows_as_a_strip_whose_height_the_screens_clear()
    {
        Root();
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.ads_banner, """{"enable":true,"level":0}""", true);
        var ads = Inited();
        SdkInterface.LoadBanner();
        Frames(1);
        Assert.True(ads.HasBanner());
        // The height is loaded before the state is fetched, because the fetch is what publishes
        // BannerHeight and HasBannerState to the screens.
        AppMgr.LoadBannerHeight(true);
        SdkInterface.FetchBannerState();
        Assert.True(SdkInterface.HasBannerState);
        Assert.True(SdkInterface.BannerHeight > 0);
        SdkInterface.ShowBanner();
        Assert.True(DesktopBannerAd.Instance.IsShown);
        Assert.Equal(SdkInterface.BannerHeight, DesktopBannerAd.Instance.Root!.GetComponent<Engine.UI.UIRect>()!.Size.Y, 0.5f);
        SdkInterface.HideBanner();
        Assert.False(DesktopBannerAd.Instance.IsShown);

        // Buying remove-ads takes effect on the height at the next fetch, which then gives 0 so
        // that screens leave no gap.
        PlayerDataMgr.SetBool(PlayerDataKey.HasRemoveAds, true);
        SdkInterface.FetchBannerState();
        Assert.Equal(0, SdkInterface.BannerHeight);
    }

    // 50 points of a 360-point-wide phone are 100 units of the 720-unit design in any window: a wide window once
    // got a banner three times as tall, scaled by its width, that covered the main screen's tabs and a third of the board.
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(600, 1300)]
    [InlineData(480, 800)]
    public void The_banner_keeps_its_height_in_units_in_any_window_and_follows_a_resize(int width, int height)
    {
        try
        {
            // The banner is first built at the design size, so each row tests a real resize, not
            // just a first layout.
            Engine.Screen.SetSize(720, 1280);
            Root();
            GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.ads_banner, """{"enable":true,"level":0}""", true);
            Inited();
            AppMgr.NativeBannerHeight = RavezAdSDK.GetBannerHeight; // as the native side's start wires it
            SdkInterface.LoadBanner();
            Frames(2);
            AppMgr.LoadBannerHeight(true);
            SdkInterface.FetchBannerState();
            SdkInterface.ShowBanner();
            var strip = DesktopBannerAd.Instance.Root!.GetComponent<Engine.UI.UIRect>()!;

            Engine.Screen.SetSize(width, height);
            Frames(2);
            // The expected height is 50 × 720 / 360 = 100 units, with 2 units of slack for
            // rounding.
            Assert.InRange(SdkInterface.BannerHeight, 98, 102);
            Assert.Equal(SdkInterface.BannerHeight, strip.Size.Y, 0.5f);
            // Units become pixels by the ratio of window height to root height. With a root 1280
            // units tall in a 720-pixel window, 100 units are about 56 pixels, under the limit of
            // 72.
            float pixels = strip.Size.Y * height / UIViewRoot.Instance!.Size.Y;
            Assert.True(pixels < height * 0.1f, $"the banner takes {pixels} of {height} pixels");
        }
        finally
        {
            AppMgr.ResetForTests(); // the wired banner height is process-wide
        }
    }

    // A banner that loaded after the scene began shows from the next scene; a resize once made room for it at
    // once and left an empty band under the main screen's tabs.
    [Fact]
    public void A_resize_makes_no_room_for_a_banner_the_scene_has_not_shown()
    {
        try
        {
            Engine.Screen.SetSize(720, 1280);
            Root();
            GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.ads_banner, """{"enable":true,"level":0}""", true);
            var ads = Inited();
            AppMgr.NativeBannerHeight = RavezAdSDK.GetBannerHeight;
            // This fetch settles the scene's banner state as "none". The banner loaded below is
            // ready, yet without another fetch the height must stay 0 through the resize.
            SdkInterface.FetchBannerState(); // the scene starts before the banner has loaded
            SdkInterface.LoadBanner();
            Frames(2);
            Assert.True(ads.HasBanner());

            Engine.Screen.SetSize(1280, 720);
            Frames(2);
            Assert.Equal(0, SdkInterface.BannerHeight);
            Assert.False(DesktopBannerAd.Instance.IsShown);
        }
        finally
        {
            AppMgr.ResetForTests();
        }
    }

    [Fact]
    public void Consent_comes_only_from_the_players_choice_whatever_the_country()
    {
        // The country is set before initialisation, so if it could grant consent, the first
        // assertion would already see it.
        RavezAdSDK.CountryForTests = "br";
        Inited();
        Assert.False(SelfAdSDK.Instance.HasUserConsent);
        SdkInterface.SetPrivacy(true);
        Assert.True(SelfAdSDK.Instance.HasUserConsent);
    }
}
