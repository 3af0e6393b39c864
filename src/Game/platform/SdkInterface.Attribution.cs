/*
 * Turns stored player progress into analytics properties and attribution events. The OnSet methods
 * all pass through _setTaByDay, which writes a day-stamped property only on the milestone days.
 * CheckCompositeTrack walks a table of events built once by _composite, compares today's stage
 * with the live values from _compositeValue, and logs the events that hold.
 * CheckCompositeTrack060305 instead saves figures from chosen levels and evaluates its own rule
 * over them. Two day counts are in use: milestones count calendar days from 1, stages count full
 * 24-hour periods from 0.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The front door's attribution-side rules: per-day user properties, the composite attribution events and the
/// forwarding of attribution events to the bridge.
/// </summary>
public static partial class SdkInterface
{
    /// <summary>The days since install (the install day is day 1) on which the per-day properties are set.</summary>
    private static readonly int[] _setTaDays = { 1, 3, 5, 7, 15, 30 };

    // Bounds of each condition type by day; every config uses the same bounds for a type and day.
    private static readonly (int min, int max)[] _loginBounds = { (35, 109), (51, 171), (63, 227), (73, 270), (82, 313), (98, 360), (112, 405) };
    /// <summary>
    /// Indexed by stage day, 0 to 6, as the sibling tables are; a table with fewer than seven
    /// entries would throw while the class initializes.
    /// </summary>
    private static readonly (int min, int max)[] _levelBounds = { (26, 91), (65, 233), (99, 388), (139, 584), (171, 779), (205, 994), (252, 1311) };
    private static readonly (int min, int max)[] _gameTimeBounds = { (3500, 15678), (5000, 25976), (6500, 32844), (9307, 39407), (11031, 46977), (12303, 51976), (14491, 61745) };
    private static readonly (int min, int max)[] _coinBounds = { (50, 700), (100, 1200), (200, 1700), (300, 2200), (400, 2795), (500, 3160), (700, 3900) };

    /// <summary>
    /// Must stay below the bounds tables in this same file: static fields initialize in textual
    /// order, and _composite would otherwise read null arrays. The last entry has no stages, so
    /// CheckCompositeTrack passes over it; its key is logged by CheckCompositeTrack060305.
    /// </summary>
    private static readonly IReadOnlyList<CompositeTrackConfig> _compositeTrackConfigList = new[]
    {
        _composite("1_composite_1", CompositeTrackType.GameTime, CompositeTrackType.CoinCost),
        _composite("1_composite_2", CompositeTrackType.Level, CompositeTrackType.CoinCost),
        _composite("1_composite_3", CompositeTrackType.Level, CompositeTrackType.GameTime, CompositeTrackType.CoinCost),
        _composite("1_composite_4", CompositeTrackType.LoginTimes, CompositeTrackType.Level, CompositeTrackType.GameTime),
        new CompositeTrackConfig("1_composite_5", Array.Empty<CompositeTrackStage>()),
    };

    /// <summary>
    /// Builds seven stages, each with one condition per given type. For Level and CoinCost, stage 0
    /// gets the bounds 26 to 91 and 50 to 700, and stage 6 gets 252 to 1311 and 700 to 3900.
    /// </summary>
    private static CompositeTrackConfig _composite(string key, params CompositeTrackType[] types)
    {
        var stages = new List<CompositeTrackStage>();
        for (int day = 0; day < 7; day++)
        {
            var conditions = new List<CompositeTrackCondition>();
            foreach (var t in types)
            {
                // The default arm serves CoinCost and any type without an arm, so a new type needs
                // one both here and in _compositeValue, or it is silently treated as coins spent.
                var (min, max) = t switch
                {
                    CompositeTrackType.LoginTimes => _loginBounds[day],
                    CompositeTrackType.Level => _levelBounds[day],
                    CompositeTrackType.GameTime => _gameTimeBounds[day],
                    _ => _coinBounds[day],
                };
                conditions.Add(new CompositeTrackCondition(t, min, max));
            }
            stages.Add(new CompositeTrackStage(day, conditions));
        }
        return new CompositeTrackConfig(key, stages);
    }

    /// <summary>
    /// Sets the property named <paramref name="format"/> with the day in place of {0} when today (counted in calendar
    /// days from the install day, which is day 1) is one of <paramref name="days"/>.
    /// </summary>
    internal static void _setTaByDay(int[] days, string format, object value)
    {
        // Both moments are cut to midnight, so an install at 23:50 is already on day 2 twenty
        // minutes later.
        var install = Expand.GetDateTimeAtMidNight(PlayerDataMgr.GetDateTime(PlayerDataKey.AppInstallTime));
        var today = Expand.GetDateTimeAtMidNight(GameClock.Now);
        // Rounding comes before the cast because a cast alone would truncate a difference slightly
        // under a whole day to the day before.
        int d = (int)Math.Round((today - install).TotalDays) + 1;
        // A day between milestones, such as 4, stops here, and so does a clock set before the
        // install day, which gives 0 or less.
        if (Array.IndexOf(days, d) < 0) return;
        string name = string.Format(CultureInfo.InvariantCulture, format, d);
        SetTA(p => p[name] = value);
    }

    /// <summary>
    /// The value is read from the player data at the moment of the call, so callers must update the
    /// counter first.
    /// </summary>
    public static void OnSetLoginTimes() => _setTaByDay(_setTaDays, "day_{0}_play_count", PlayerDataMgr.GetInt(PlayerDataKey.OpenTimes));
    public static void OnSetPlayTime() => _setTaByDay(_setTaDays, "day_{0}_play_time", PlayerDataMgr.GetFloat(PlayerDataKey.GameTime));
    public static void OnSetAllAddAmount() => _setTaByDay(_setTaDays, "day_{0}_all_ad_amount", PlayerDataMgr.GetFloat(PlayerDataKey.TotalAdAmount));
    public static void OnSetPayCount() => _setTaByDay(_setTaDays, "day_{0}_pay_count", PlayerDataMgr.GetInt(PlayerDataKey.PayCount));
    /// <summary>
    /// The purchase booking adds the price to TotalPay before calling this, so the new purchase is
    /// included.
    /// </summary>
    public static void OnSetPayAmount() => _setTaByDay(_setTaDays, "day_{0}_pay_amount", PlayerDataMgr.GetFloat(PlayerDataKey.TotalPay));
    public static void OnSetVideoCount() => _setTaByDay(_setTaDays, "day_{0}_video_count", PlayerDataMgr.GetInt(PlayerDataKey.TotalVideoTimes));
    public static void OnSetInterstitialCount() => _setTaByDay(_setTaDays, "day_{0}_interstitial_count", PlayerDataMgr.GetInt(PlayerDataKey.TotalInterstitialTimes));
    public static void OnSetVideAmount() => _setTaByDay(_setTaDays, "day_{0}_video_amount", PlayerDataMgr.GetFloat(PlayerDataKey.VideoAdAmount));
    public static void OnSetInterstitialAmount() => _setTaByDay(_setTaDays, "day_{0}_interstitial_amount", PlayerDataMgr.GetFloat(PlayerDataKey.InterstitialAdAmount));

    /// <summary>Fires each composite event whose stage for today (whole 24-hour periods since install) is met; each at most once.</summary>
    public static void CheckCompositeTrack()
    {
        var install = PlayerDataMgr.GetDateTime(PlayerDataKey.AppInstallTime);
        // An install at 18:00 is still in day 0 at 10:00 the next morning. Floor also turns a
        // clock slightly before the install into -1, which matches no stage, where a plain cast
        // would give 0.
        int d = (int)Math.Floor((GameClock.Now - install).TotalDays);
        foreach (var config in _compositeTrackConfigList)
        {
            if (PlayerDataUtil.HasRecordAdjustSingle(config.Key)) continue;
            CompositeTrackStage? stage = null;
            foreach (var s in config.Stages)
                if (s.Day == d) { stage = s; break; }
            // From day 7 on no stage matches, so these events can only fire within the first seven
            // 24-hour periods.
            if (stage == null) continue;
            // Starts true and one failed condition clears it, so a stage with an empty condition
            // list would count as met.
            bool all = true;
            foreach (var c in stage.ConditionList)
                if (!c.Holds(_compositeValue(c.Type))) { all = false; break; }
            if (all) AdjustMgr.Instance.LogSingle(config.Key);
        }
    }

    /// <summary>
    /// Game time is floored before comparison: 3499.9 becomes 3499, one below the day 0 minimum of
    /// 3500.
    /// </summary>
    private static long _compositeValue(CompositeTrackType type) => type switch
    {
        CompositeTrackType.LoginTimes => PlayerDataMgr.GetInt(PlayerDataKey.CompositeTrackLoginTimes),
        CompositeTrackType.Level => PlayerDataMgr.GetInt(PlayerDataKey.CurLevel),
        CompositeTrackType.GameTime => (long)Math.Floor(GameTimeMgr.Instance.GameTime),
        _ => PlayerDataMgr.GetInt(PlayerDataKey.CompositeTrackCostCoin),
    };

    /// <summary>
    /// Records what the just-won normal level tells of the player (levels 45, 57, 59, 67, 75 and 95) and fires the
    /// composite event "1_composite_5" when the rule over those records holds.
    /// </summary>
    public static void CheckCompositeTrack060305(int level, int videoRevives, float usedTime, float levelTime, bool usedPreProp2)
    {
        // A level without a positive time limit gives 0 rather than a division by zero.
        float ratio = levelTime > 0 ? usedTime / levelTime : 0f;
        // Other levels store nothing but still go on to the rule below, which is evaluated on each
        // call.
        switch (level)
        {
            case 45:
                PlayerDataMgr.SetInt(PlayerDataKey.VideoReviveTimesLevel45, videoRevives);
                PlayerDataMgr.SetFloat(PlayerDataKey.WinUseTimeRateLevel45, ratio);
                break;
            case 57: PlayerDataMgr.SetInt(PlayerDataKey.VideoReviveTimesLevel57, videoRevives); break;
            case 59: PlayerDataMgr.SetFloat(PlayerDataKey.WinUseTimeRateLevel59, ratio); break;
            case 67:
                int fails = PlayerDataMgr.GetInt(PlayerDataKey.FailTimesLevel67);
                // Without a recorded failure the average is 0, which cannot reach the 0.91 the
                // rule asks for. An accumulated 2.76 over 3 failures gives 0.92, which does.
                PlayerDataMgr.SetFloat(PlayerDataKey.FailUseTimeRateAvgLevel67, fails < 1 ? 0f : PlayerDataMgr.GetFloat(PlayerDataKey.FailUseTimeRateAccLevel67) / fails);
                break;
            case 75: PlayerDataMgr.SetBool(PlayerDataKey.UsePreProp2Lvel75, usedPreProp2); break;
            case 95: PlayerDataMgr.SetFloat(PlayerDataKey.WinUseTimeRateLevel95, ratio); break;
        }
        // Read back from the player data rather than from the arguments, since each call supplies
        // figures for one level and the rule combines several.
        float r45 = PlayerDataMgr.GetFloat(PlayerDataKey.WinUseTimeRateLevel45);
        float r59 = PlayerDataMgr.GetFloat(PlayerDataKey.WinUseTimeRateLevel59);
        float r95 = PlayerDataMgr.GetFloat(PlayerDataKey.WinUseTimeRateLevel95);
        int c45 = PlayerDataMgr.GetInt(PlayerDataKey.VideoReviveTimesLevel45);
        int c57 = PlayerDataMgr.GetInt(PlayerDataKey.VideoReviveTimesLevel57);
        float a67 = PlayerDataMgr.GetFloat(PlayerDataKey.FailUseTimeRateAvgLevel67);
        bool p75 = PlayerDataMgr.GetBool(PlayerDataKey.UsePreProp2Lvel75);
        // At a level 95 ratio of 0.6 or more, the level 75 flag picks whether level 45 or level 59
        // must reach 0.63. Below 0.6, only the no-revive branch can hold: no revives at 45 and 57,
        // with a level 67 average of 0.92, passes.
        bool holds = (p75 && r95 >= 0.6f && r45 >= 0.63f)
                     || (!p75 && r95 >= 0.6f && r59 >= 0.63f)
                     || (r95 < 0.6f && c45 <= 0 && c57 <= 0 && a67 >= 0.91f);
        if (!holds) return;
        SetTA(static p => p["u_composite_20260305"] = true);
        AdjustMgr.Instance.LogSingle("1_composite_5");
    }

    // ---- attribution events, forwarded for the attribution manager ----

    public static void SetAdjustEvent(string key, string id) => RavezAdSDK.SetAdjustEvent(key, id);
    public static void SetAdjustEventWIthPrice(string key, string id, float price) => RavezAdSDK.SetAdjustEvent(key, id, price);
    public static void SetAdjustEventWithLevel(string key, string id, int level) => RavezAdSDK.SetAdjustEventLevelComplete(key, id, level);

    public static void TrackInAppPurchaseEvent(string text) { }
}
