/*
 * Books the USD revenue of ad impressions into stored running totals, and turns those totals and
 * the ad view counts into analytics properties and attribution events. Revenue enters at
 * OnSetAdAmount, which grows the kind's total and the overall one; interstitials and videos also
 * grow a separate attribution total, from which _trackAdValue and CheckAdjustAdRevenueWithLevel
 * pick their events. View counts enter at _adjustTrackAdComplete, once the ad callbacks have
 * stored the raised counters. The totals live in PlayerDataMgr and are read back from there, so a
 * value must be saved before a later step relies on it.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The value side of the ads: the revenue of every impression booked per kind, the revenue properties and
/// "ad_ecpm", and the attribution events of ad views and of cumulative ad revenue (cent steps, install-day
/// thresholds, revenue with level).
/// </summary>
public static partial class SdkInterface
{
    /// <summary>
    /// Step sizes in cents. An event goes out for every multiple of a step that the attribution
    /// total passes, unlike the threshold lists below, which compare the whole total with fixed
    /// marks.
    /// </summary>
    private static readonly int[] _centSteps = { 1, 5, 10, 50, 100 };
    private static readonly int[] _d0Cents = { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 };
    private static readonly int[] _d3Cents = { 30, 40, 50, 60 };
    private static readonly int[] _d7Cents = { 40, 50, 60, 70, 80 };

    /// <summary>
    /// Hours is an exclusive upper bound on the time since install; revenue (USD) and level are
    /// inclusive minimums. Rows are tested independently, so one call can log several names.
    /// </summary>
    private static readonly (int hours, float revenue, int level, string name)[] _adjustAdRevenueWithLevelConfigs =
    {
        (72, 0.19f, 26, "1_ad_value_d2_019_lv26"),
        (120, 0.25f, 30, "1_ad_value_d4_025_lv30"),
        (72, 0.25f, 20, "1_ad_value_d2_025_lv20"),
        (72, 0.07f, 20, "1_ad_value_d2_007_lv20"),
        (72, 0.45f, 20, "1 ad value d2 045 lv20"),
        (72, 0.7f, 26, "1 ad_value d2_070_lv26"),
        (72, 0.8f, 20, "1 ad value d2 080 lv20"),
    };

    /// <summary>One impression's revenue in USD, as the mediation adapter reports it (0 interstitial, 1 rewarded video, 2 banner).</summary>
    public static void OnSetAdAmount(int adType, float amount)
    {
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        switch (adType)
        {
            case 2:
            {
                float banner = _addAmount(PlayerDataKey.BannerAdAmount, amount);
                SetTA(p => p["banner_ad_amount"] = banner);
                break;
            }
            case 1:
                // The Record call is an argument, so it runs before _bookFullScreen touches the
                // stored total; its result is the zero-based index that decides whether this price
                // is reported.
                _bookFullScreen(PlayerDataKey.VideoAdAmount, PlayerDataUtil.RecordVideoAdAmount(amount), "u_lv_time_video_price_", "video_ad_amount",
                    OnSetVideAmount, level, VideoType.ToString(), amount);
                break;
            case 0:
                _bookFullScreen(PlayerDataKey.InterstitialAdAmount, PlayerDataUtil.RecordInterstitialAdAmount(amount), "u_lv_time_nsg_price_", "interstitial_ad_amount",
                    OnSetInterstitialAmount, level, _curInterstitialType.ToString(), amount);
                break;
        }
        // Reached for every adType, so banner revenue counts here although it stays out of the
        // attribution total below.
        float total = _addAmount(PlayerDataKey.TotalAdAmount, amount);
        PlayerDataUtil.LogLTVD7();
        if (adType is 0 or 1)
        {
            float before = PlayerDataMgr.GetFloat(PlayerDataKey.AdjustAdAmount);
            _trackAdValue(before, before + amount);
            // Must be saved before the next call, which reads this key again instead of taking the
            // sum as a parameter.
            PlayerDataMgr.SetFloat(PlayerDataKey.AdjustAdAmount, before + amount);
            CheckAdjustAdRevenueWithLevel();
        }
        OnSetAllAddAmount();
        SetTA(p => p["ad_amount"] = total);
    }

    // One full-screen impression: its kind's total, the first three prices, the per-day and total properties and "ad_ecpm".
    private static void _bookFullScreen(PlayerDataKey key, int priceIndex, string pricePrefix, string totalProperty, Action perDay, int level, string reason, float amount)
    {
        float kindTotal = _addAmount(key, amount);
        // Index 0, 1 or 2 becomes the property suffix 1, 2 or 3; later impressions set no price
        // property.
        if (priceIndex < 3) SetTA(p => p[pricePrefix + (priceIndex + 1).ToString(CultureInfo.InvariantCulture)] = amount);
        perDay();
        SetTA(p => p[totalProperty] = kindTotal);
        TrackTA("ad_ecpm", p =>
        {
            p["level_id"] = level;
            p["view_reason"] = reason;
            p["ad_value"] = amount;
        });
    }

    private static float _addAmount(PlayerDataKey key, float amount)
    {
        float v = PlayerDataMgr.GetFloat(key) + amount;
        PlayerDataMgr.SetFloat(key, v);
        return v;
    }

    /// <summary>Attribution of a growth of the interstitial and video revenue from <paramref name="before"/> to <paramref name="after"/> USD.</summary>
    internal static void _trackAdValue(float before, float after)
    {
        // Whole cents; a float such as 0.0299999 must not lose its cent, so the product is rounded a hair first.
        int b = (int)Math.Floor(Math.Round(before * 100.0, 4));
        int a = (int)Math.Floor(Math.Round(after * 100.0, 4));
        var adjust = AdjustMgr.Instance;
        var crossed = new int[_centSteps.Length];
        // Integer division counts the multiples passed. From 4 to 11 cents, step 1 gives 7, step 5
        // gives 2 (at 5 and 10), step 10 gives 1, and steps 50 and 100 give 0.
        for (int i = 0; i < _centSteps.Length; i++) crossed[i] = a / _centSteps[i] - b / _centSteps[i];
        for (int i = 0; i < _centSteps.Length; i++)
            for (int k = 0; k < crossed[i]; k++) adjust.LogWithPrice("2_cloud_ad_" + _cents(_centSteps[i]), _centSteps[i] / 100f);
        for (int i = 0; i < _centSteps.Length; i++)
            for (int k = 0; k < crossed[i]; k++) adjust.LogRepeat("2_ad_value_" + _cents(_centSteps[i]));

        // Full 24-hour periods since install: 0 uses the d0 marks, 1 to 3 the d3 marks, 4 to 7 the
        // d7 marks, and from 8 on no threshold is tested. The cents compared are the total so far,
        // not that period's share.
        int days = (int)Math.Floor((GameClock.Now - PlayerDataMgr.GetDateTime(PlayerDataKey.AppInstallTime)).TotalDays);
        if (days < 1)
        {
            foreach (int c in _d0Cents) _logThreshold(a, c, "1_ad_value_d0_" + _cents(c));
            _logThreshold(a, (int)Math.Floor(100 * _getDynamicAdjustAdValue(GlobalConfigType.dynamic_adjust_ad_value, false)), "1_ad_value_d0_ltv");
            _logThreshold(a, (int)Math.Floor(100 * _getDynamicAdjustAdValue(GlobalConfigType.dynamic_adjust_ad_value_new, true)), "1_ad_value_d0_ltv_new");
        }
        else if (days <= 3) foreach (int c in _d3Cents) _logThreshold(a, c, "1_ad_value_d3_" + _cents(c));
        else if (days <= 7) foreach (int c in _d7Cents) _logThreshold(a, c, "1_ad_value_d7_" + _cents(c));
    }

    private static void _logThreshold(int cents, int threshold, string name)
    {
        // Tests the level reached, not the crossing, so a mark already met is passed to LogSingle
        // again on later impressions in the same window.
        if (threshold > 0 && cents >= threshold) AdjustMgr.Instance.LogSingle(name);
    }

    /// <summary>
    /// Pads to three digits to match the event names: 5 becomes "005", 100 stays "100".
    /// </summary>
    private static string _cents(int c) => c.ToString("D3", CultureInfo.InvariantCulture);

    /// <summary>View-count attribution, after the caller has raised its own counters.</summary>
    internal static void _adjustTrackAdComplete(bool isVideo)
    {
        int dv = PlayerDataMgr.GetInt(PlayerDataKey.DailyVideoTimes), tv = PlayerDataMgr.GetInt(PlayerDataKey.TotalVideoTimes);
        int di = PlayerDataMgr.GetInt(PlayerDataKey.DailyInterstitialTimes), ti = PlayerDataMgr.GetInt(PlayerDataKey.TotalInterstitialTimes);
        var install = PlayerDataMgr.GetDateTime(PlayerDataKey.AppInstallTime);
        var now = GameClock.Now;
        // The 24 hours from the install moment, not the calendar day; both ends are excluded.
        bool firstDay = now > install && now < install.AddDays(1);
        var adjust = AdjustMgr.Instance;
        if (isVideo)
        {
            if (dv is 1 or 3 or 5 or 10 or 15 or 20) adjust.LogDaily("1_watch" + dv.ToString(CultureInfo.InvariantCulture) + "_video_act");
            // The "or" parts belong to the pattern, so firstDay guards all three counts. Counts
            // match by equality, so a counter raised by more than one could jump over a mark.
            if (firstDay && tv is 20 or 15 or 10) adjust.LogSingle("1_24h_watch" + tv.ToString(CultureInfo.InvariantCulture) + "_video_act");
        }
        // Videos and interstitials together: 10 videos and 5 interstitials give 15, which logs
        // "1_ad_all_15" and, on the first day, "1_24h_watch15_ad_act".
        int totalAll = tv + ti, dailyAll = dv + di;
        if (firstDay && totalAll is 5 or 10 or 15 or 20) adjust.LogSingle("1_24h_watch" + totalAll.ToString(CultureInfo.InvariantCulture) + "_ad_act");
        if (dailyAll is 5 or 10 or 15 or 20) adjust.LogSingle("1_watch" + dailyAll.ToString(CultureInfo.InvariantCulture) + "_ad_act");
        if (totalAll is 10 or 15 or 20 or 25) adjust.LogSingle("1_ad_all_" + totalAll.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The one-time revenue-with-level events; called after each full-screen ad revenue and at the end of every level.</summary>
    public static void CheckAdjustAdRevenueWithLevel()
    {
        int hours = (int)Math.Floor((GameClock.Now - PlayerDataMgr.GetDateTime(PlayerDataKey.AppInstallTime)).TotalHours);
        float amount = PlayerDataMgr.GetFloat(PlayerDataKey.AdjustAdAmount);
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        // At 50 hours, 0.26 USD and level 21, the 0.25 and 0.07 rows for level 20 match, while the
        // 0.19 row still waits for level 26.
        foreach (var row in _adjustAdRevenueWithLevelConfigs)
            if (hours < row.hours && amount >= row.revenue && level >= row.level) AdjustMgr.Instance.LogSingle(row.name);
    }

    /// <summary>A remote revenue threshold in USD; outside [0.05, 1.5] it is 0.3.</summary>
    internal static float _getDynamicAdjustAdValue(GlobalConfigType type, bool considerChannel)
    {
        float v = GlobalConfigMgr.Instance.Get(type, "value").AsFloat;
        if (considerChannel && PlayerDataUtil.GetPlayerChannelInfomation(out var channel) && !string.IsNullOrEmpty(channel))
        {
            var rows = GlobalConfigMgr.Instance.Get(GlobalConfigType.dynamic_adjust_ad_value, "channel").AsArray;
            if (rows != null)
                foreach (var row in rows)
                {
                    var name = row.Item("name").AsString;
                    // An empty name is skipped because Contains would find it in any channel. The
                    // first row whose name occurs in the channel, ignoring case, replaces the
                    // general value.
                    if (name.Length > 0 && channel.Contains(name, StringComparison.OrdinalIgnoreCase))
                    {
                        v = row.Item("value").AsFloat;
                        break;
                    }
                }
        }
        // Checked last, so a channel's value is held to the same range: 2.0 becomes 0.3, while
        // 0.05 and 1.5 themselves are kept.
        return v > 1.5f || v < 0.05f ? 0.3f : v;
    }
}
