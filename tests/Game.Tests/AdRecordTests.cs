/*
 * Checks how PlayerDataUtil derives ad levels, user groups and analytics events from stored player
 * values. Tests write inputs through PlayerDataMgr or the record methods, then compare return
 * values, stored text or the events in AdjustSent. xUnit builds a new instance per case, so the
 * constructor loads the campaign policy before each one. Call order matters within a test, because
 * recording and logging change state that later assertions read.
 */
namespace Game.Tests;

public class AdRecordTests : TestWorld
{
    /// <summary>
    /// The level numbers are all different, so a result reveals its row, its pay or free block and
    /// its ad type: 15 is SUMMER, free, interstitial.
    /// </summary>
    private const string Policy = """
        {"campaign_keys":[
          {"key":"","pay":{"banner":1,"interstitial":2,"video":3},"free":{"banner":4,"interstitial":5,"video":6}},
          {"key":"SUMMER","pay":{"banner":11,"interstitial":12,"video":13},"free":{"banner":14,"interstitial":15,"video":16}},
          {"key":"sale","pay":{"banner":21,"interstitial":22,"video":23},"free":{"banner":24,"interstitial":25,"video":26}},
          {"key":"","pay":{"banner":31,"interstitial":32,"video":33},"free":{"banner":34,"interstitial":35,"video":36}}
        ]}
        """;

    public AdRecordTests() => GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.campaign_ad_policy, Policy, false);

    /// <summary>
    /// PayCount 0 reads the free block and 1 the pay block; adType 0, 1 and 2 pick banner,
    /// interstitial and video. The upper-case key SUMMER is found in fb_summer_2024, but the
    /// lower-case key sale is not found in flash_sale, so that row falls to the last empty key:
    /// free video, 36.
    /// </summary>
    [Theory]
    [InlineData("fb_summer_2024", 0, 1, 15)]
    [InlineData("fb_summer_2024", 1, 1, 12)]
    [InlineData("flash_sale", 0, 2, 36)]
    [InlineData("winter", 0, 0, 34)]
    public void A_campaign_picks_the_first_matching_key_else_the_last_empty_one(string campaign, int payCount, int adType, int level)
    {
        PlayerDataUtil.RecordCampaignInformation(campaign);
        PlayerDataMgr.SetInt(PlayerDataKey.PayCount, payCount);
        Assert.True(PlayerDataUtil.GetCampaignAdLevel(adType, out int got));
        Assert.Equal(level, got);
        Assert.Equal(campaign, SdkInterface.GetUserProperty("self_campaign"));
    }

    /// <summary>
    /// A missing campaign still returns true with level 0, while a policy without campaign_keys
    /// returns false, so a caller can tell them apart.
    /// </summary>
    [Fact]
    public void Without_a_stored_campaign_or_a_policy_the_level_is_zero()
    {
        Assert.True(PlayerDataUtil.GetCampaignAdLevel(1, out int level));
        Assert.Equal(0, level);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.campaign_ad_policy, "{}", true);
        Assert.False(PlayerDataUtil.GetCampaignAdLevel(1, out level));
        Assert.Equal(0, level);
    }

    /// <summary>
    /// The return value is the number of amounts stored before the call, so the fourth call returns
    /// 3 and 0.04 is dropped. Lookup is zero-based, and an index past the record gives 0. Video
    /// amounts are counted separately.
    /// </summary>
    [Fact]
    public void Only_the_first_three_ad_revenues_are_kept()
    {
        Assert.Equal(0, PlayerDataUtil.RecordInterstitialAdAmount(0.01f));
        Assert.Equal(1, PlayerDataUtil.RecordInterstitialAdAmount(0.02f));
        Assert.Equal(2, PlayerDataUtil.RecordInterstitialAdAmount(0.03f));
        Assert.Equal(3, PlayerDataUtil.RecordInterstitialAdAmount(0.04f));
        Assert.Equal("0.01,0.02,0.03", PlayerDataMgr.GetString(PlayerDataKey.InterstitialAdAmountRecord));
        Assert.Equal(0.02f, PlayerDataUtil.GetInterstitialAdAmount(1));
        Assert.Equal(0f, PlayerDataUtil.GetInterstitialAdAmount(5));
        Assert.Equal(0, PlayerDataUtil.RecordVideoAdAmount(1f));
    }

    [Theory]
    [InlineData(1, UserCategory.A)]
    [InlineData(3, UserCategory.C)]
    [InlineData(4, UserCategory.D)]
    [InlineData(-1, UserCategory.D)]
    public void The_user_category_comes_from_the_stored_group(int stored, UserCategory category)
    {
        if (stored >= 0) PlayerDataMgr.SetInt(PlayerDataKey.UserCategory, stored);
        Assert.Equal(category, PlayerDataUtil.GetUserCategory());
    }

    /// <summary>
    /// With bounds 100, 500 and -1, a time of 200 passes 100 and stops at index 1; 900 passes both
    /// and lands on the -1 row, index 2.
    /// </summary>
    [Fact]
    public void The_user_level_is_the_first_bound_above_the_group_time()
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.user_level_policy,
            """{"end_lv":30,"polocy":[{"time":100},{"time":500},{"time":-1}]}""", false);
        PlayerDataMgr.SetFloat(PlayerDataKey.GroupTime, 200);
        Assert.Equal(1, PlayerDataUtil.CalUserLevel());
        PlayerDataMgr.SetFloat(PlayerDataKey.GroupTime, 900);
        Assert.Equal(2, PlayerDataUtil.CalUserLevel());

        // end_lv is inclusive: level 30 still gives the argument, 1, and level 31 gives the device
        // policy, 3.
        SdkInterface.DevicePolicy = 3;
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 30);
        Assert.Equal(1, PlayerDataUtil.CalUserLevelWithDeviceLevel(1));
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 31);
        Assert.Equal(3, PlayerDataUtil.CalUserLevelWithDeviceLevel(1));
    }

    [Fact]
    public void Pay_related_behaviour_is_counted_for_fifteen_days_and_reported_daily()
    {
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now);
        PlayerDataMgr.SetInt(PlayerDataKey.ActiveDays, 0);
        for (int i = 0; i < 3; i++) PlayerDataUtil.TrackPRBOnLevelEnter();
        PlayerDataUtil.TrackPRBOnLevelSuccess();
        PlayerDataUtil.TrackPRBOnVideoSuccess(VideoAdType.add_life);
        // Neither prop_ad nor the pause result below raises a counter, as the expected text shows.
        PlayerDataUtil.TrackPRBOnVideoSuccess(VideoAdType.prop_ad);
        PlayerDataUtil.TrackPRBOnInterstitialResult(InterstitialAdType.pause);
        Assert.Equal("""{"LevelEnter":3,"LevelSuccess":1,"LevelRevive":0,"AddGameTimeVideo":0,"LevelAddPrePropVideo":0,"AddLifeVideo":1,"LuckyWheelVideo":0,"InterstitialSuccess":0,"InterstitialFail":0}""",
            PlayerDataMgr.GetString(PlayerDataKey.PayRelatedBehaviorRecord));

        PlayerDataUtil.LogPRB();
        Assert.Empty(AdjustSent); // no active day yet
        PlayerDataMgr.SetInt(PlayerDataKey.ActiveDays, 1);
        PlayerDataUtil.LogPRB();
        PlayerDataUtil.LogPRB();
        Assert.Equal(new[] { "2_pay_related_behavior_1" }, AdjustSent);

        // The window runs from AppInstallTime, so after sixteen days the record must stay
        // untouched.
        Away(TimeSpan.FromDays(16));
        var before = PlayerDataMgr.GetString(PlayerDataKey.PayRelatedBehaviorRecord);
        PlayerDataUtil.TrackPRBOnLevelEnter();
        Assert.Equal(before, PlayerDataMgr.GetString(PlayerDataKey.PayRelatedBehaviorRecord));
    }

    [Fact]
    public void A_damaged_behaviour_record_starts_over()
    {
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now);
        PlayerDataMgr.SetString(PlayerDataKey.PayRelatedBehaviorRecord, "{not json");
        PlayerDataUtil.TrackPRBOnLevelRevive();
        Assert.Contains("\"LevelRevive\":1", PlayerDataMgr.GetString(PlayerDataKey.PayRelatedBehaviorRecord));
    }

    /// <summary>
    /// The amount must exceed 0.5, and four freezes suffice where three do not. Logging twice shows
    /// that the event goes out once.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4, false)]
    [InlineData(0.51f, 4, true)]
    [InlineData(0.51f, 3, false)]
    public void First_week_value_events_need_more_than_half_a_dollar_of_ads(float adAmount, int freezes, bool sent)
    {
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now);
        PlayerDataMgr.SetFloat(PlayerDataKey.TotalAdAmount, adAmount);
        PlayerDataMgr.SetInt(PlayerDataKey.D7UseFreeze, freezes);
        PlayerDataUtil.LogLTVD7();
        PlayerDataUtil.LogLTVD7();
        Assert.Equal(sent ? 1 : 0, AdjustSent.Count(e => e == "1_adltv_050_prop4_030_d7"));
    }
}
