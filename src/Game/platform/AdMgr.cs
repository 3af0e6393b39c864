/*
 * Decides from remote-style settings and player data whether an ad may show, and keeps the counts
 * those decisions rest on. StartManager loads the saved record first; until then the CanPlay
 * checks refuse. A check changes nothing, so a show has to be reported through the matching Record
 * method, which raises the count and the times that later checks read. Counts per type are saved
 * with the player data, while the rate window and the last video time live only in memory.
 * OnUpdate empties the counts when the day changes.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The ad policy: whether an interstitial, a rewarded video or the banner may show, from the device decision,
/// remove-ads, level gates (raised by a campaign gate), cool-downs, a rate window, a daily video total and per-type
/// daily caps. It counts today's ads per type in a saved record that the first tick after local midnight empties.
/// </summary>
public sealed class AdMgr : Manager<AdMgr>
{
    private AdData? _adData;
    /// <summary>
    /// Zero until a video is recorded in this run; against seconds counted from year 1 that is so
    /// long ago that after_video_cd does not hold back an interstitial.
    /// </summary>
    private double _lastVideoTime;
    /// <summary>
    /// Show times of this run only, in the same seconds as GetNowSeconds; the rate window therefore
    /// starts empty at each launch.
    /// </summary>
    private readonly List<double> _playInterstitialTimeList = new();
    /// <summary>
    /// Negative infinity makes the first OnUpdate pass the one-second throttle, so a day change
    /// while the app was closed is handled at once.
    /// </summary>
    private float _lastUpdateTIme = float.NegativeInfinity;

    internal AdData? Data => _adData;

    public override void StartManager()
    {
        base.StartManager();
        _loadData();
    }

    private void _loadData()
    {
        if (_adData != null) return;
        var raw = PlayerDataMgr.GetString(PlayerDataKey.UserAdData);
        if (string.IsNullOrEmpty(raw)) _adData = new AdData();
        else
        {
            try
            {
                // The JSON text "null" parses to no object without an error; the throw sends it
                // through the same filter as text that does not parse.
                _adData = JsonSerializer.Deserialize(raw, PlatformJsonContext.Default.AdData) ?? throw new JsonException("no object");
                // An explicit null in the JSON replaces the property's default list, and the loops
                // over Datas need a list.
                _adData.Datas ??= new List<SingleAdData>();
            }
            catch (Exception e) when (DamagedFile.IsParseFailure(e))
            {
                // A broken record must not block every ad for the run: today's counts start again.
                DamagedFile.TellRecord("AdData", e.Message, "today's ad counts start again");
                _adData = new AdData();
            }
        }
        // Overwrites the saved time, so the cool-down runs from loading: with a cd of 60, an
        // interstitial under times control waits 60 seconds after launch, however long ago the
        // last one showed.
        _adData.LastInterstitialTime = GameUtils.GetNowSeconds();
    }

    // ---- disable checks ----

    public AdDisableReason DisableInterstitial()
    {
        if (!SdkInterface.DeviceAllowAds) return AdDisableReason.DeviceNotAllow;
        if (SdkInterface.HasRemovedAds()) return AdDisableReason.RemoveAds;
        if (_adData == null) return AdDisableReason.None;
        int gate = _gate(1, _cfg(GlobalConfigType.ads_interstitial, "level").AsInt);
        // A gate of 0 or less means no level protection.
        return gate > 0 && _level < gate ? AdDisableReason.LevelProtect : AdDisableReason.None;
    }

    /// <summary>
    /// Neither remove-ads nor a level gate counts here, unlike for the other two kinds.
    /// </summary>
    public AdDisableReason DisableVideo() => SdkInterface.DeviceAllowAds ? AdDisableReason.None : AdDisableReason.DeviceNotAllow;

    public AdDisableReason DisableBanner()
    {
        if (!SdkInterface.DeviceAllowAds) return AdDisableReason.DeviceNotAllow;
        if (SdkInterface.HasRemovedAds()) return AdDisableReason.RemoveAds;
        if (!_cfg(GlobalConfigType.ads_banner, "enable").AsBool) return AdDisableReason.NotEnable;
        if (_level < _gate(0, _cfg(GlobalConfigType.ads_banner, "level").AsInt)) return AdDisableReason.LevelProtect;
        return AdDisableReason.None;
    }

    // ---- interstitial ----

    public bool CanPlayInterstitial(InterstitialAdType type)
    {
        var reason = DisableInterstitial();
        if (reason != AdDisableReason.None)
        {
            Log.d("can't play interstitial, reason:{0}", reason);
            return false;
        }
        if (_adData == null) return false;
        double now = GameUtils.GetNowSeconds();
        float cd = _cfg(GlobalConfigType.ads_interstitial, "interstitial_cd").AsFloat;
        int timesControl = PlayerDataMgr.GetInt(PlayerDataKey.InterstitialTimesControl);
        // The cool-down binds only once InterstitialTimesControl is 1 or more; at 0 the later
        // limits alone decide.
        if (now - _adData.LastInterstitialTime < cd && timesControl >= 1)
        {
            Log.d("can't play interstitial, now {0:F} lasttime {1:F} cd:{2} and in times control {3}", now, _adData.LastInterstitialTime, cd, timesControl);
            return false;
        }
        float afterVideo = _cfg(GlobalConfigType.ads_interstitial, "after_video_cd").AsFloat;
        if (now - _lastVideoTime < afterVideo)
        {
            Log.d("can't play interstitial, now {0:F} lastVideoTime {1:F} cd:{2}", now, _lastVideoTime, afterVideo);
            return false;
        }
        float interval = _cfg(GlobalConfigType.ads_interstitial, "rate_interval").AsFloat;
        int rateTimes = _cfg(GlobalConfigType.ads_interstitial, "rate_times").AsInt;
        int n = 0;
        // Counts the shows younger than the interval. With rate_interval 600 and rate_times 3,
        // shows 100, 200 and 500 seconds ago give 3 and refuse, until the oldest reaches 600. A
        // rate_times of 0 refuses even with no shows.
        foreach (var t in _playInterstitialTimeList)
            if (now - t < interval) n++;
        if (n >= (float)rateTimes)
        {
            Log.d("can't play interstitial, rate count {0} rate times {1} rate interval {2}", n, rateTimes, interval);
            return false;
        }
        // The cap per type has three cases: negative switches the type off, 0 sets no cap, and a
        // positive number is the uses allowed per day.
        int max = _cfg(GlobalConfigType.ads_interstitial, type.ToString(), "max").AsInt;
        if (max < 0)
        {
            Log.d("can't play interstitial, useMax {0}", max);
            return false;
        }
        if (max == 0) return true;
        int used = _useCount(type.ToString());
        if (used < max) return true;
        Log.d("can't play interstitial cur use:{0} useMax {1}", used, max);
        return false;
    }

    public void RecordPlayInterstitial(InterstitialAdType type)
    {
        if (_adData == null) return;
        double now = GameUtils.GetNowSeconds();
        // Set before _addUse, whose save writes the whole record, this time included.
        _adData.LastInterstitialTime = now;
        _addUse(type.ToString(), false);
        _playInterstitialTimeList.Add(now);
    }

    // ---- rewarded video ----

    public bool CanPlayVideo(VideoAdType type)
    {
        if (_adData == null) return false;
        bool paid = PlayerDataMgr.GetInt(PlayerDataKey.PayCount) >= 1;
        string tier = VideoTier();
        // Has to be the same text as the type.ToString() that RecordPlayVideo counts under, or
        // _useCount finds no entry and returns 0.
        string name = EnumText<VideoAdType>.Of(type);
        int gate = _gate(2, _cfg(GlobalConfigType.ads_video, tier, name, "lv").AsInt);
        if (_level < gate)
        {
            if (Log.EnableLog) Log.d("can't play video, hasPay:{0} useLevel:{1}", paid, gate);
            return false;
        }
        int daily = _cfg(GlobalConfigType.ads_video, "daily").AsInt;
        // A daily total of 0 or less sets no limit; otherwise the uses of the video types are
        // added up, and interstitial entries are left out.
        if (daily > 0)
        {
            int sum = 0;
            foreach (var d in _adData.Datas)
                if (d.IsVideo) sum += d.UseCount;
            if (sum >= daily) return false;
        }
        // The cap depends on the tier but the count does not: a player who moves to another tier
        // during the day keeps the uses so far and meets the new tier's cap.
        int max = _cfg(GlobalConfigType.ads_video, tier, name, "max").AsInt;
        if (max < 0)
        {
            if (Log.EnableLog) Log.d("can't play video, hasPay{0} useMax:{1}", paid, max);
            return false;
        }
        if (max == 0) return true;
        int used = _useCount(name);
        if (used < max) return true;
        if (Log.EnableLog) Log.d("can't play video, hasPay{0} curUse:{1} useMax:{2}", paid, used, max);
        return false;
    }

    public void RecordPlayVideo(VideoAdType type)
    {
        if (_adData != null) _addUse(type.ToString(), true);
        // Outside the null check, so after_video_cd applies even when no record is loaded to count
        // the use.
        _lastVideoTime = GameUtils.GetNowSeconds();
    }

    /// <summary>"pay" for a player who paid; otherwise "free" below level 300 and "free2" from it.</summary>
    public static string VideoTier() =>
        PlayerDataMgr.GetInt(PlayerDataKey.PayCount) >= 1 ? "pay" : _level < 300 ? "free" : "free2";

    // ---- daily reset ----

    protected override void OnUpdate()
    {
        float t = Clock.UnscaledTime;
        if (t - _lastUpdateTIme < 1f) return;
        _lastUpdateTIme = t;
        var now = GameClock.Now;
        var midnight = Expand.GetDateTimeAtMidNight(now);
        var last = PlayerDataMgr.GetDateTime(PlayerDataKey.UserAdDataRefreshTime);
        // True on the first tick of a new day: last tick 23:59:59, now 00:00:00, midnight
        // 00:00:00. Later ticks that day find a last time at or past midnight and leave the counts
        // alone.
        if (last < midnight && now >= midnight && _adData != null)
        {
            _adData.Datas.Clear();
            _save();
        }
        // Must follow the comparison, as storing now earlier would hide the day change.
        PlayerDataMgr.SetDateTime(PlayerDataKey.UserAdDataRefreshTime, now);
    }

    // ---- helpers ----

    private static int _level => PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);

    private static GlboalConfigData _cfg(GlobalConfigType type, string key) => GlobalConfigMgr.Instance.Get(type, key);

    private static GlboalConfigData _cfg(GlobalConfigType type, string key1, string key2) => GlobalConfigMgr.Instance.Get(type, key1, key2);

    private static GlboalConfigData _cfg(GlobalConfigType type, string key1, string key2, string key3) =>
        GlobalConfigMgr.Instance.Get(type, key1, key2, key3);

    /// <summary>The document's gate, raised (never lowered) by the campaign gate of that ad kind (0 banner, 1 interstitial, 2 video).</summary>
    internal static int _gate(int kind, int level) =>
        PlayerDataUtil.GetCampaignAdLevel(kind, out int campaign) && campaign >= level ? campaign : level;

    /// <summary>
    /// Matches by name without regard to IsVideo; a type not used today has no entry and counts 0.
    /// </summary>
    private int _useCount(string type)
    {
        if (_adData == null) return 0;
        foreach (var d in _adData.Datas)
            if (d.Type == type) return d.UseCount;
        return 0;
    }

    /// <summary>
    /// Callers check that the record is loaded. The video flag is stored only when the entry is
    /// created, with a count of 1; later uses just raise the count.
    /// </summary>
    private void _addUse(string type, bool video)
    {
        var data = _adData!;
        SingleAdData? hit = null;
        foreach (var d in data.Datas)
            if (d.Type == type) { hit = d; break; }
        if (hit != null) hit.UseCount++;
        else data.Datas.Add(new SingleAdData { Type = type, UseCount = 1, IsVideo = video });
        _save();
    }

    private void _save()
    {
        if (_adData != null) PlayerDataMgr.SetString(PlayerDataKey.UserAdData, JsonSerializer.Serialize(_adData, PlatformJsonContext.Default.AdData));
    }

    internal string Describe() => string.Create(CultureInfo.InvariantCulture, $"{_adData?.Datas.Count ?? -1} types, {_playInterstitialTimeList.Count} interstitials");
}
