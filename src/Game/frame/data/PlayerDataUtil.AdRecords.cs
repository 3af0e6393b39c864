/*
 * Keeps the player's ad and attribution records in PlayerDataMgr and derives user levels, ad gates
 * and analytics events from them. The two revenue lists and the behaviour counters are loaded on
 * first use into static caches, changed there and written back at once. Record and track calls
 * build up the data, while LogPRB and LogLTVD7 read the totals and send events through AdjustMgr.
 * ResetAdRecordCaches drops the caches when the store has to be read afresh.
 */
using System.Text.Json;
using Engine;

namespace Game;

public static partial class PlayerDataUtil
{
    /// <summary>Counters of pay-related behaviour of the first 15 days; stored as JSON with these member names in this order.</summary>
    public sealed class PayRelatedBehaviorData
    {
        public int LevelEnter { get; set; }
        public int LevelSuccess { get; set; }
        public int LevelRevive { get; set; }
        public int AddGameTimeVideo { get; set; }
        public int LevelAddPrePropVideo { get; set; }
        public int AddLifeVideo { get; set; }
        public int LuckyWheelVideo { get; set; }
        public int InterstitialSuccess { get; set; }
        public int InterstitialFail { get; set; }
    }

    private static List<float>? _interstitialAdAmount;
    private static List<float>? _videoAdAmounts;
    private static PayRelatedBehaviorData? _payRelatedBehaviorData;

    /// <summary>The home page should offer the remove-ads bundle (set after an interstitial, at most every 10 minutes).</summary>
    public static bool ShouldPopRemoveAdsBundle;

    /// <summary>When the remove-ads bundle was last asked for after an interstitial.</summary>
    public static DateTime PopRemoveAdsBundleTime = DateTime.MinValue;

    /// <summary>
    /// Null makes the next access read PlayerDataMgr again; a cache left in place would keep
    /// serving earlier values and write them back on its next change.
    /// </summary>
    private static void ResetAdRecordCaches()
    {
        ShouldPopRemoveAdsBundle = false;
        PopRemoveAdsBundleTime = DateTime.MinValue;
        _interstitialAdAmount = null;
        _videoAdAmounts = null;
        _payRelatedBehaviorData = null;
    }

    /// <summary>The stored test group: 1 gives A, 2 B, 3 C, anything else (4, or none) D.</summary>
    public static UserCategory GetUserCategory() => PlayerDataMgr.GetInt(PlayerDataKey.UserCategory) switch
    {
        1 => UserCategory.A,
        2 => UserCategory.B,
        3 => UserCategory.C,
        _ => UserCategory.D,
    };

    public static bool GetCampaignInformation(out string info)
    {
        bool has = PlayerDataMgr.Exist(PlayerDataKey.CampaignInformation);
        info = has ? PlayerDataMgr.GetString(PlayerDataKey.CampaignInformation) : "";
        return has;
    }

    public static void RecordCampaignInformation(string info)
    {
        SdkInterface.SetTAOnce(p => p["self_campaign"] = info);
        PlayerDataMgr.SetString(PlayerDataKey.CampaignInformation, info);
    }

    public static bool GetPlayerChannelInfomation(out string channel)
    {
        bool has = PlayerDataMgr.Exist(PlayerDataKey.ChannelInfomation);
        channel = has ? PlayerDataMgr.GetString(PlayerDataKey.ChannelInfomation) : "";
        return has;
    }

    public static void RecordPlayerChannelInfomation(string channel)
    {
        SdkInterface.SetTAOnce(p => p["network"] = channel);
        PlayerDataMgr.SetString(PlayerDataKey.ChannelInfomation, channel);
    }

    /// <summary>
    /// The campaign-specific level gate of an ad kind (0 banner, 1 interstitial, else rewarded video) for payers
    /// or non-payers; false when the ad policy has no campaign list.
    /// </summary>
    public static bool GetCampaignAdLevel(int adType, out int campaignLevel)
    {
        campaignLevel = 0;
        // Walked in place: the ad policy asks every second while the home page shows.
        var list = GlobalConfigMgr.Instance.Get(GlobalConfigType.campaign_ad_policy, "campaign_keys");
        if (!list.IsArray) return false;
        bool payer = PlayerDataMgr.GetInt(PlayerDataKey.PayCount) > 0;
        GlboalConfigData chosen = GlboalConfigData.Empty, fallback = GlboalConfigData.Empty;
        bool found = false;
        // Without a stored campaign the loop is skipped, so not even the entry with the empty key
        // is taken and chosen stays Empty; the method still returns true.
        if (GetCampaignInformation(out var campaign) && list.Count > 0)
        {
            // Just the campaign is upper-cased and the comparison is ordinal, so a key has to be
            // written in capitals to match: key ABC is found in campaign xx_abc_1, key abc is not.
            var c = campaign.ToUpperInvariant();
            for (int i = 0; i < list.Count; i++)
            {
                var entry = list.At(i);
                var k = entry.Item("key").AsString;
                // An empty key marks the default entry. It needs its own branch because any string
                // contains the empty string, so it would match at once and hide the entries after
                // it. The last default passed wins, but the first real key that matches ends the
                // search.
                if (k.Length == 0) fallback = entry;
                else if (c.Contains(k, StringComparison.Ordinal))
                {
                    chosen = entry;
                    found = true;
                    break;
                }
            }
        }
        if (!found) chosen = fallback;
        string kind = adType == 0 ? "banner" : adType == 1 ? "interstitial" : "video";
        campaignLevel = chosen.Item(payer ? "pay" : "free").Item(kind).AsInt;
        return true;
    }

    public static float GetInterstitialAdAmount(int index) => AmountAt(LoadAmounts(ref _interstitialAdAmount, PlayerDataKey.InterstitialAdAmountRecord), index);

    public static float GetVideoAdAmount(int index) => AmountAt(LoadAmounts(ref _videoAdAmounts, PlayerDataKey.VideoAdAmountRecord), index);

    /// <summary>Keeps the revenue of the first three interstitials; returns the list's length before the call.</summary>
    public static int RecordInterstitialAdAmount(float amount) =>
        RecordAmount(LoadAmounts(ref _interstitialAdAmount, PlayerDataKey.InterstitialAdAmountRecord), PlayerDataKey.InterstitialAdAmountRecord, amount);

    /// <summary>Keeps the revenue of the first three rewarded videos; returns the list's length before the call.</summary>
    public static int RecordVideoAdAmount(float amount) =>
        RecordAmount(LoadAmounts(ref _videoAdAmounts, PlayerDataKey.VideoAdAmountRecord), PlayerDataKey.VideoAdAmountRecord, amount);

    /// <summary>
    /// The list returned is the cache itself, so the Add in RecordAmount also changes what the next
    /// read sees. The comma has to stay the same as the separator RecordAmount writes with.
    /// </summary>
    private static List<float> LoadAmounts(ref List<float>? cache, PlayerDataKey key)
    {
        if (cache == null) PlayerDataMgr.GetFloatArray(ref cache, key, ',');
        return cache!;
    }

    private static float AmountAt(List<float> list, int index) => index >= 0 && index < list.Count ? list[index] : 0f;

    private static int RecordAmount(List<float> list, PlayerDataKey key, float amount)
    {
        int n = list.Count;
        // The first call on an empty list returns 0 and stores, the third returns 2 and stores,
        // and from the fourth on the result is 3 with nothing written. A result below 3 therefore
        // means this amount was added.
        if (n > 2) return n;
        list.Add(amount);
        PlayerDataMgr.SetFloatArray(list, key, ",");
        return n;
    }

    public static bool GetDebugUserLevel(out int level)
    {
        bool has = PlayerDataMgr.Exist(PlayerDataKey.DebugUserLevel);
        // Minus one marks a missing value, because 0 is a usable level: CalUserLevel returns list
        // indexes starting at 0.
        level = has ? PlayerDataMgr.GetInt(PlayerDataKey.DebugUserLevel) : -1;
        return has;
    }

    /// <summary>The first user level whose group-time bound is negative or above the stored group time; -1 for none.</summary>
    public static int CalUserLevel()
    {
        var list = GlobalConfigMgr.Instance.Get(GlobalConfigType.user_level_policy, "polocy").AsArray;
        if (list == null) return -1;
        float groupTime = PlayerDataMgr.GetFloat(PlayerDataKey.GroupTime);
        for (int i = 0; i < list.Length; i++)
        {
            float t = list[i].Item("time").AsFloat;
            // With bounds 100, 500 and -1, a group time of 250 gives 1, and 600 gives 2 because
            // the negative bound acts as no limit. A bound equal to the group time does not match,
            // so 100 also gives 1.
            if (t < 0 || t > groupTime) return i;
        }
        return -1;
    }

    public static int CalUserLevelWithDeviceLevel(int userLevel)
    {
        int end = GlobalConfigMgr.Instance.Get(GlobalConfigType.user_level_policy, "end_lv").AsInt;
        // Up to and including level end_lv the user level is returned unchanged. Past it the
        // device policy can raise the result but not lower it: policy 2 turns user level 1 into 2
        // and leaves 3 alone. A negative policy is ignored.
        if (end >= PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)) return userLevel;
        return SdkInterface.DevicePolicy >= 0 ? Math.Max(SdkInterface.DevicePolicy, userLevel) : userLevel;
    }

    // ---- pay-related behaviour ----

    public static void TrackPRBOnLevelEnter() => _trackPRB(static d => { d.LevelEnter++; return true; });

    public static void TrackPRBOnLevelSuccess() => _trackPRB(static d => { d.LevelSuccess++; return true; });

    public static void TrackPRBOnLevelRevive() => _trackPRB(static d => { d.LevelRevive++; return true; });

    public static void TrackPRBOnVideoSuccess(VideoAdType type) => _trackPRB(d =>
    {
        switch (type)
        {
            case VideoAdType.add_game_time: d.AddGameTimeVideo++; return true;
            case VideoAdType.add_life: d.AddLifeVideo++; return true;
            case VideoAdType.level_add_preprop: d.LevelAddPrePropVideo++; return true;
            case VideoAdType.lucky_wheel: d.LuckyWheelVideo++; return true;
            default: return false;
        }
    });

    public static void TrackPRBOnInterstitialResult(InterstitialAdType type) => _trackPRB(d =>
    {
        switch (type)
        {
            case InterstitialAdType.success: d.InterstitialSuccess++; return true;
            case InterstitialAdType.fail: d.InterstitialFail++; return true;
            default: return false;
        }
    });

    /// <summary>The daily attribution events of pay-related behaviour, each ratio taken per active day.</summary>
    public static void LogPRB()
    {
        if (!GameUtils.EnablePayRelatedBehaviorRecord()) return;
        var r = _loadPayRelatedBehaviorData();
        // Held as a float so that the divisions below keep their fractions; the check after it
        // stops a division by zero days.
        float d = PlayerDataMgr.GetInt(PlayerDataKey.ActiveDays);
        if (d < 1) return;
        var adjust = AdjustMgr.Instance;
        // The cast keeps two integer counters from dividing to a whole number, and testing
        // LevelSuccess first prevents a division by zero. With 30 enters, 10 successes and 2 days
        // the ratio is 3 / 2 = 1.5, which passes. The conditions are independent, so one call can
        // send several events.
        if (r.LevelSuccess >= 1 && (float)r.LevelEnter / r.LevelSuccess / d > 1 && r.InterstitialSuccess / d < 5)
            adjust.LogDaily("2_pay_related_behavior_1");
        if (r.LevelEnter >= 1 && (float)r.LevelRevive / r.LevelEnter / d > 0.05f && r.InterstitialFail / d > 5)
            adjust.LogDaily("2_pay_related_behavior_2");
        if (r.AddGameTimeVideo / d > 0.5f && r.LevelAddPrePropVideo / d > 2)
            adjust.LogDaily("2_pay_related_behavior_3");
        if (r.AddLifeVideo / d < 5 && r.InterstitialSuccess / d > 15)
            adjust.LogDaily("2_pay_related_behavior_4");
        if (r.InterstitialFail / d < 20 && r.InterstitialSuccess / d > 15)
            adjust.LogDaily("2_pay_related_behavior_5");
        if (r.LuckyWheelVideo / d < 5 && r.InterstitialSuccess / d > 15)
            adjust.LogDaily("2_pay_related_behavior_6");
    }

    /// <summary>The once-per-install lifetime-value events of the first week.</summary>
    public static void LogLTVD7()
    {
        // The window runs from the install time and closes at exactly 7 days.
        if ((GameClock.Now - PlayerDataMgr.GetDateTime(PlayerDataKey.AppInstallTime)).TotalDays >= 7) return;
        float ad = PlayerDataMgr.GetFloat(PlayerDataKey.TotalAdAmount);
        float pay = PlayerDataMgr.GetFloat(PlayerDataKey.TotalPay);
        int fan = PlayerDataMgr.GetInt(PlayerDataKey.D7UseFan);
        var adjust = AdjustMgr.Instance;
        // The total has to exceed 0.5 by at least a millionth, so exactly 0.5 sends nothing. The
        // events inside are independent of each other.
        if (ad - 0.5 >= 0.000001)
        {
            if (fan >= 7) adjust.LogSingle("1_adltv_050_prop3_060_d7");
            if (PlayerDataMgr.GetInt(PlayerDataKey.D7UseFreeze) >= 4) adjust.LogSingle("1_adltv_050_prop4_030_d7");
            if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= 100) adjust.LogSingle("1_adltv_050_lv_100_d7");
        }
        if (pay - 4.99 >= 0.000001 && fan >= 7) adjust.LogSingle("1_iapltv_499_prop3_060_d7");
    }

    /// <summary>
    /// The callback changes the cached counters in place and returns whether it did. The save
    /// depends on that result, so a callback that changes a counter but returns false would leave
    /// the store behind the cache.
    /// </summary>
    private static void _trackPRB(Func<PayRelatedBehaviorData, bool> change)
    {
        if (!GameUtils.EnablePayRelatedBehaviorRecord()) return;
        var data = _loadPayRelatedBehaviorData();
        if (change(data)) _savePayRelatedBehaviorData();
    }

    private static PayRelatedBehaviorData _loadPayRelatedBehaviorData()
    {
        if (_payRelatedBehaviorData != null) return _payRelatedBehaviorData;
        var text = PlayerDataMgr.GetString(PlayerDataKey.PayRelatedBehaviorRecord);
        if (text.Length > 0)
        {
            // Text that does not parse leaves the field null, and the return below then supplies
            // zero counters; exceptions the filter does not accept reach the caller.
            try { _payRelatedBehaviorData = JsonSerializer.Deserialize(text, GameJsonContext.Default.PayRelatedBehaviorData); }
            catch (Exception e) when (DamagedFile.IsParseFailure(e)) { DamagedFile.TellRecord(nameof(PlayerDataKey.PayRelatedBehaviorRecord), e.Message, "the counts start again"); }
        }
        // Covers empty text, damaged text and a stored JSON null alike. The new object goes into
        // the cache, so later changes land in the object that _savePayRelatedBehaviorData writes.
        return _payRelatedBehaviorData ??= new PayRelatedBehaviorData();
    }

    private static void _savePayRelatedBehaviorData()
    {
        if (_payRelatedBehaviorData == null) return;
        PlayerDataMgr.SetString(PlayerDataKey.PayRelatedBehaviorRecord,
            JsonSerializer.Serialize(_payRelatedBehaviorData, GameJsonContext.Default.PayRelatedBehaviorData));
    }
}
