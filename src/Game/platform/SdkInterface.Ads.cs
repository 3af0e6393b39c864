using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The ad half of the front door: rewarded videos, interstitials and the bottom banner as the ad policy
/// (<see cref="AdMgr"/>) allows them, the device's ad policy at start, the loading calls and the callbacks of the
/// mediation adapter and the native side, with their counters, analytics and attribution.
/// </summary>
public static partial class SdkInterface
{
    /// <summary>The ad network name the mediation reports for the social network's ads.</summary>
    public const string SocialAdNetworkName = "facebook";

    public const string AdsForbiddenDeviceResource = "AdsForbiddenDevice";

    /// <summary>Reason of the latest video requested by <see cref="PlayVideoAd"/>.</summary>
    public static VideoAdType VideoType;

    /// <summary>Start of the current video: set at the request and again when it starts; the duration's base.</summary>
    private static DateTime _videoPlayTime;

    /// <summary>When the current video started (<see cref="OnVideoAdPlay"/>).</summary>
    public static DateTime VideoPlayTime;

    private static InterstitialAdType _curInterstitialType;

    /// <summary>The device may show ads (the device ad policy); true until <see cref="InitAdSdk"/> decides.</summary>
    public static bool DeviceAllowAds = true;

    /// <summary>The ad units the device policy allows; null means all.</summary>
    public static List<string>? DeviceAdUnit;

    /// <summary>The level of the matched device policy row; -1 when none matched.</summary>
    public static int DevicePolicy = -1;

    /// <summary>A banner may show and is loaded (cached by <see cref="FetchBannerState"/>).</summary>
    public static bool HasBannerState { get; private set; }

    /// <summary>The banner's height in UI units of the front canvas and of the middle canvas; 0 without a banner.</summary>
    public static int BannerHeight { get; private set; }

    public static int MiddleBannerHeight { get; private set; }

    // The one video request that may still be paid: the first reward or cancel takes it, so a duplicate, a second
    // reward path or an unasked report pays nothing. Its number goes out with the reward, so a screen can tell its
    // own request from another screen's video of the same kind.
    private static int _videoToken;
    private static int _lastVideoToken;

    /// <summary>A video request waits for its reward or cancel.</summary>
    internal static bool HasVideoRequest => _videoToken != 0;

    // ---- rewarded video ----

    /// <summary>A rewarded video of that kind may be shown now and one is loaded.</summary>
    public static bool HasAd(VideoAdType type) =>
        AdMgr.Instance.DisableVideo() == AdDisableReason.None && AdMgr.Instance.CanPlayVideo(type) && RavezAdSDK.HasVideo(EnumText<VideoAdType>.Of(type));

    /// <summary>
    /// Asks for a rewarded video; its end answers through <see cref="EventConst.OnVideoAdOver"/> (the kind, then this
    /// request's reward token) or <see cref="EventConst.OnVideoAdCancel"/> with the kind. Without a video the player is
    /// told so and no event follows.
    /// </summary>
    /// <returns>The request's reward token (above 0), or 0 when no video was shown.</returns>
    public static int PlayVideoAd(VideoAdType type)
    {
        TrackTA("ad_click_button", p => p["view_reason"] = type.ToString());
        Log.d("Play Video {0}", type);
        if (!HasAd(type))
        {
            Log.d("failed");
            UIViewRoot.Instance?.AddNotice("NoAds", true);
            return 0;
        }
        VideoType = type;
        _videoPlayTime = GameClock.Now;
        _videoToken = ++_lastVideoToken;
        PlayerDataMgr.SetInt(PlayerDataKey.PlayVideoCountLogin, PlayerDataMgr.GetInt(PlayerDataKey.PlayVideoCountLogin) + 1);
        PlayerDataMgr.SetBool(PlayerDataKey.IsPlayingVideo, true);
        int token = _videoToken;
        RavezAdSDK.PlayVideo(type.ToString());
        return token;
    }

    public static void OnVideoAdPlay(string channel)
    {
        Called(nameof(OnVideoAdPlay));
        VideoPlayTime = GameClock.Now;
        if (channel == SocialAdNetworkName) AdjustMgr.Instance.LogRepeat("2_social_video_imp");
        else if (channel == "admob") AdjustMgr.Instance.LogRepeat("2_admob_video_imp");
        var reason = VideoType.ToString();
        TrackTA("ad_start", p =>
        {
            p["ad_type"] = 2;
            p["view_reason"] = reason;
        });
        _videoPlayTime = GameClock.Now;
    }

    /// <summary>The video was watched to its reward: counters, analytics, attribution, then the requesting screen's event.</summary>
    public static void OnVideoAdOver()
    {
        Called(nameof(OnVideoAdOver));
        int token = _videoToken;
        if (!_takeVideoToken(nameof(OnVideoAdOver))) return;
        var type = VideoType;
        AdMgr.Instance.RecordPlayVideo(type);
        _trackAdEnd(true);
        PlayerDataMgr.SetBool(PlayerDataKey.IsPlayingVideo, false);
        PlayerDataMgr.SetInt(PlayerDataKey.DailyVideoTimes, PlayerDataMgr.GetInt(PlayerDataKey.DailyVideoTimes) + 1);
        int total = PlayerDataMgr.GetInt(PlayerDataKey.TotalVideoTimes) + 1;
        PlayerDataMgr.SetInt(PlayerDataKey.TotalVideoTimes, total);
        _adjustTrackAdComplete(true);
        OnSetVideoCount();
        SetTA(p => p["video_ad_count"] = total);
        MissionPursuitActivity.Instance.TrackTask(MissionPursuitActivity.TaskType.WatchVideo, 1, true);
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, type, token);
        PlayerDataUtil.TrackPRBOnVideoSuccess(type);
    }

    /// <summary>The video was closed before its reward: no counter moves.</summary>
    public static void OnVideoAdCancel()
    {
        Called(nameof(OnVideoAdCancel));
        if (!_takeVideoToken(nameof(OnVideoAdCancel))) return;
        _trackAdEnd(false);
        PlayerDataMgr.SetBool(PlayerDataKey.IsPlayingVideo, false);
        ZEventSystem.Dispatch(EventConst.OnVideoAdCancel, VideoType);
    }

    public static void OnVideoAdTap()
    {
        Called(nameof(OnVideoAdTap));
        var reason = VideoType.ToString();
        TrackTA("ad_tap", p => p["view_reason"] = reason);
    }

    private static bool _takeVideoToken(string answer)
    {
        if (_videoToken == 0)
        {
            Log.w("SdkInterface.{0}: no video was asked for, nothing is paid", answer);
            return false;
        }
        _videoToken = 0;
        return true;
    }

    private static void _trackAdEnd(bool complete)
    {
        double seconds = (GameClock.Now - _videoPlayTime).TotalSeconds;
        var reason = VideoType.ToString();
        TrackTA("ad_end", p =>
        {
            p["ad_duration"] = seconds;
            p["view_reason"] = reason;
            p["view_complete"] = complete;
        });
    }

    // ---- interstitial ----

    /// <summary>Asks for an interstitial after a level or on quitting one, as the ad policy allows.</summary>
    public static void PlayInterstitial(InterstitialAdType type)
    {
        Log.d("PlayInterstitial {0}", type);
        _curInterstitialType = type;
        bool allowed = AdMgr.Instance.CanPlayInterstitial(type);
        if (PlayerDataMgr.GetInt(PlayerDataKey.InterstitialTimesControl) < 1)
            PlayerDataMgr.SetInt(PlayerDataKey.InterstitialTimesControl,
                GlobalConfigMgr.Instance.Get(GlobalConfigType.ads_interstitial, "times_control").AsInt - 1);
        if (!allowed)
        {
            Log.d("PlayInterstitial failed");
            return;
        }
        AdMgr.Instance.RecordPlayInterstitial(type);
        PlayerDataMgr.SetInt(PlayerDataKey.PlayInterstitialCountLogin, PlayerDataMgr.GetInt(PlayerDataKey.PlayInterstitialCountLogin) + 1);
        PlayerDataMgr.SetBool(PlayerDataKey.IsPlayingInterstitial, true);
        RavezAdSDK.ShowInterstitial("");
    }

    /// <summary>An interstitial was displayed.</summary>
    public static void OnPlayInsertAdOver()
    {
        Called(nameof(OnPlayInsertAdOver));
        PlayerDataMgr.SetInt(PlayerDataKey.DailyInterstitialTimes, PlayerDataMgr.GetInt(PlayerDataKey.DailyInterstitialTimes) + 1);
        int total = PlayerDataMgr.GetInt(PlayerDataKey.TotalInterstitialTimes) + 1;
        PlayerDataMgr.SetInt(PlayerDataKey.TotalInterstitialTimes, total);
        OnSetInterstitialCount();
        SetTA(p => p["interstitial_ad_count"] = total);
        var reason = _curInterstitialType.ToString();
        TrackTA("ad_start", p =>
        {
            p["ad_type"] = 1;
            p["view_reason"] = reason;
        });
        _adjustTrackAdComplete(false);
        if (ShopUtil.GetRemoveAdsBundleIndex() >= 1 && !HasRemovedAds()
            && GameClock.Now >= PlayerDataUtil.PopRemoveAdsBundleTime.AddMinutes(10))
        {
            PlayerDataUtil.ShouldPopRemoveAdsBundle = true;
            PlayerDataUtil.PopRemoveAdsBundleTime = GameClock.Now;
        }
        PlayerDataUtil.TrackPRBOnInterstitialResult(_curInterstitialType);
    }

    /// <summary>An interstitial failed to show: nothing moves.</summary>
    public static void OnPlayInsertAdFail() { }

    public static void OnInsertAdHidden() => PlayerDataMgr.SetBool(PlayerDataKey.IsPlayingInterstitial, false);

    /// <summary>
    /// True from the moment a full-screen ad (interstitial or rewarded video) is displayed until it is hidden or
    /// failed to show: a level under it stands still, as under the pause menu.
    /// </summary>
    public static bool IsFullScreenAdShowing { get; private set; }

    /// <summary>The mediation's word that a full-screen ad now covers the game, or no longer does.</summary>
    public static void OnFullScreenAd(bool showing) => IsFullScreenAdShowing = showing;

    // ---- banner ----

    public static void ShowBanner()
    {
        Called("ShowBanner");
        if (!RavezAdSDK.IsShowBanner) RavezAdSDK.ShowBanner();
    }

    public static void HideBanner()
    {
        Called("HideBanner");
        RavezAdSDK.HideBanner();
    }

    public static bool IsShowBanner() => RavezAdSDK.IsShowBanner;

    /// <summary>The banner may show (no remove-ads, the policy allows it) and the adapter has one loaded.</summary>
    public static bool HasBanner() =>
        !HasRemovedAds() && AdMgr.Instance.DisableBanner() == AdDisableReason.None && RavezAdSDK.HasBanner();

    /// <summary>Whether a banner can show and its height in UI units; 0 without one.</summary>
    public static void FetchBannerState()
    {
        HasBannerState = HasBanner();
        RefreshBannerHeight();
    }

    /// <summary>
    /// The banner's height again for a new screen size, in the state the scene started with: a banner that has
    /// loaded since shows from the next scene on, so a resized window makes no room for it before then.
    /// </summary>
    public static void RefreshBannerHeight()
    {
        BannerHeight = HasBannerState ? AppMgr.GetBannerHeight(false) : 0;
        MiddleBannerHeight = HasBannerState ? AppMgr.GetBannerHeight(true) : 0;
    }

    // ---- loading and set-up ----

    public static void LoadVideo()
    {
        Called("LoadVideo");
        if (AdMgr.Instance.DisableVideo() == AdDisableReason.None) SelfAdSDK.Instance.LoadRewardedAds();
    }

    public static void LoadInterstital()
    {
        Called("LoadInterstital");
        if (AdMgr.Instance.DisableInterstitial() == AdDisableReason.None) SelfAdSDK.Instance.LoadInterstitialAds();
    }

    public static void LoadBanner()
    {
        Called("LoadBanner");
        if (AdMgr.Instance.DisableBanner() == AdDisableReason.None) SelfAdSDK.Instance.LoadBannerAds();
    }

    /// <summary>Chooses the device's ad policy, then starts the ad mediation with the units it allows.</summary>
    public static void InitAdSdk()
    {
        Called(nameof(InitAdSdk));
        int version = GetSystemVersion();
        int memory = GetDeviceMemory();
        Log.d("SystemVersion {0} DeviceMemory {1}", version, memory);
        DeviceAllowAds = true;
        DeviceAdUnit = null;
        DevicePolicy = -1;
        if (version >= 1 && memory >= 1) _applyDevicePolicy(memory, version);
        var info = GetDeviceInfo();
        if (!string.IsNullOrEmpty(info) && IsForbiddenDevice(info, Content.LoadText(AdsForbiddenDeviceResource)))
        {
            Log.d("设备列表存在该设备，禁用广告");
            DeviceAllowAds = false;
        }
        SelfAdSDK.Instance.Init(DeviceAdUnit);
    }

    private static void _applyDevicePolicy(int memory, int version)
    {
        var rows = GlobalConfigMgr.Instance.Get(GlobalConfigType.device_level_policy, "policy").AsArray;
        if (rows == null) return;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (!_policyRowMatches(row, memory, version)) continue;
            Log.d("device_level_policy选择第{0}档", i);
            var showAd = row.Item("show_ad").AsArray;
            if (showAd == null)
            {
                // A row without its unit list cannot say which ads to show: it is logged and the device keeps all.
                Log.e("SdkInterface.InitAdSdk: device_level_policy row {0} has no show_ad list; ads stay allowed", i);
            }
            else
            {
                var units = new List<string>();
                for (int k = 0; k < showAd.Length; k++) units.Add(showAd[k].AsString);
                DeviceAllowAds = units.Count > 0;
                DeviceAdUnit = !DeviceAllowAds || (units.Count == 1 && units[0] == "all") ? null : units;
            }
            Log.d("设备允许广告:{0}", DeviceAllowAds);
            Log.d("设备广告单元:{0}", DeviceAdUnit == null ? "null" : "[" + string.Join(", ", DeviceAdUnit) + "]");
            DevicePolicy = row.Item("level_polocy").AsInt;
            Log.d("设备策略级别:{0}", DevicePolicy);
            return;
        }
    }

    private static bool _policyRowMatches(GlboalConfigData row, int memory, int version)
    {
        int memMin = row.Item("memory_min").AsInt, memMax = row.Item("memory_max").AsInt;
        int verMin = row.Item("version_min").AsInt, verMax = row.Item("version_max").AsInt;
        return (memory > memMin && (memMax < 0 || memory <= memMax)) || (version > verMin && (verMax < 0 || version <= verMax));
    }

    /// <summary>The device text equals a whole line of the list (lines are not trimmed), ignoring letter case.</summary>
    internal static bool IsForbiddenDevice(string deviceInfo, string? list)
    {
        if (string.IsNullOrEmpty(list)) return false;
        foreach (var line in list.Split('\n'))
        {
            var l = line.EndsWith('\r') ? line[..^1] : line;
            if (string.Equals(l, deviceInfo, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    public static int GetSystemVersion() => RavezAdSDK.GetSystemVersion();

    /// <summary>Device memory in the device ad policy's unit: the stored value when there is one, else the native side's.</summary>
    public static int GetDeviceMemory()
    {
        if (PlayerDataMgr.Exist(PlayerDataKey.SystemMemory)) return PlayerDataMgr.GetInt(PlayerDataKey.SystemMemory);
        return RavezAdSDK.GetDeviceMemory();
    }

    /// <summary>The device model text, fetched once and kept.</summary>
    public static string GetDeviceInfo()
    {
        var stored = PlayerDataMgr.GetString(PlayerDataKey.DeviceInfo);
        if (!string.IsNullOrEmpty(stored)) return stored;
        var info = RavezAdSDK.GetDeviceInfo() ?? "";
        if (info.Length > 0) PlayerDataMgr.SetString(PlayerDataKey.DeviceInfo, info);
        return info;
    }

    public static void OnMediationDebugger() => RavezAdSDK.OnMediationDebugger();

    private static void _resetAdsForTests()
    {
        VideoType = VideoAdType.None;
        IsFullScreenAdShowing = false;
        _videoToken = 0;
        _curInterstitialType = InterstitialAdType.success;
        DeviceAllowAds = true;
        DeviceAdUnit = null;
        DevicePolicy = -1;
        HasBannerState = false;
        BannerHeight = MiddleBannerHeight = 0;
    }
}
