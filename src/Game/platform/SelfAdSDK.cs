using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The game's only user of the ad-mediation SDK (<see cref="IAdMediation"/>; on the desktop its stand-in): starts
/// it with the SDK key and three ad units, loads, shows and reloads one interstitial, one rewarded video and the
/// bottom banner, retries failed loads with a growing delay, and turns the SDK's callbacks into calls on the front
/// door. Which ads may load or show is the front door's and the ad policy's decision; the adapter does what it is asked.
/// </summary>
public sealed class SelfAdSDK : MonoSingleton<SelfAdSDK>, IAdMediationListener
{
    public enum AdType
    {
        Interstitial = 0,
        RewardedVideo = 1,
        Banner = 2,
    }

    private static readonly CultureInfo _culture = CultureInfo.GetCultureInfo("en");

    /// <summary>The ad-mediation SDK key, a build setting (TRIOHEAP_AD_SDK_KEY); the repository holds a placeholder.</summary>
    public static readonly string AdSdkKey = Const.Setting("TRIOHEAP_AD_SDK_KEY",
        "placeholder-ad-sdk-key-000000000000000000000000000000000000000000000000000000000000000");

    /// <summary>The name of the mediation platform, as analytics reports revenue by it.</summary>
    public const string MediationPlatform = "self_mediation";

    public string InterstitialAdUnitId = Const.Setting("TRIOHEAP_AD_UNIT_INTERSTITIAL", "0000000000000001");
    public string RewardedAdUnitId = Const.Setting("TRIOHEAP_AD_UNIT_REWARDED", "0000000000000002");
    public string BannerAdUnitId = Const.Setting("TRIOHEAP_AD_UNIT_BANNER", "0000000000000003");

    /// <summary>The mediation SDK in use; on the desktop its stand-in, which tests may replace before <see cref="Init"/>.</summary>
    public static IAdMediation Mediation { get; set; } = new DesktopAdMediation();

    /// <summary>Whether ads run on this platform: the phones, the designer build and, through its stand-in, the desktop.</summary>
    public static bool _enableSDK = true;

    public bool m_isSetUserId;
    public int m_nLoadNgsCount, m_nShowNgsCount;
    public int m_nLoadRvCount, m_nShowRvCount;
    public int interstitialRetryAttempt, rewardedRetryAttempt;
    public bool m_bSdkInitSuccess;
    public bool m_bBannerLoadSuccess;
    public bool m_bVideoRewardSuccess;

    private bool _initStarted;
    private readonly List<(float due, AdType kind)> _scheduled = new();

    /// <summary>The delays of the reloads waiting, in seconds from when each was scheduled (tests).</summary>
    internal readonly List<float> ScheduledDelays = new();

    // ---- start ----

    public void Init(IReadOnlyList<string>? adUnitIds)
    {
        if (!_enableSDK || _initStarted) return;
        _initStarted = true;
        if (PlayerDataMgr.Exist(PlayerDataKey.SDKShowPrivacyWindowValue))
            RavezAdSDK.m_nEu = PlayerDataMgr.GetInt(PlayerDataKey.SDKShowPrivacyWindowValue);
        if (adUnitIds != null && adUnitIds.Count == 3)
        {
            BannerAdUnitId = adUnitIds[0];
            InterstitialAdUnitId = adUnitIds[1];
            RewardedAdUnitId = adUnitIds[2];
        }
        Mediation.Initialize(AdSdkKey, adUnitIds, this, _onSdkInitialized);
    }

    private void _onSdkInitialized(bool consentRegion)
    {
        RavezAdSDK.SetAdjustEEA(consentRegion ? 1 : 0);
        RavezAdSDK.m_nEu = 1;
        if (!PlayerDataMgr.Exist(PlayerDataKey.SDKShowPrivacyWindowValue)) PlayerDataMgr.SetInt(PlayerDataKey.SDKShowPrivacyWindowValue, 1);
        // Consent is never assumed for a country: it comes only from the player's answer in the privacy dialog.
        m_bSdkInitSuccess = true;
    }

    public bool HasInited() => m_bSdkInitSuccess;

    private bool _ready => _enableSDK && m_bSdkInitSuccess;

    // ---- loads and shows ----

    public void LoadInterstitialAds()
    {
        if (_enableSDK) Mediation.LoadInterstitial(InterstitialAdUnitId);
    }

    public void LoadRewardedAds()
    {
        if (!_enableSDK) return;
        m_bVideoRewardSuccess = false;
        Mediation.LoadRewarded(RewardedAdUnitId);
    }

    public void LoadBannerAds()
    {
        if (!_enableSDK) return;
        Mediation.CreateBanner(BannerAdUnitId, new Dictionary<string, string> { ["adaptive_banner"] = "true" });
    }

    public bool HasVideo(string sPageName) => _ready && Mediation.IsRewardedReady(RewardedAdUnitId);

    public void PlayVideo(string sPageName)
    {
        if (!HasVideo(sPageName)) return;
        _setUserId();
        Mediation.ShowRewarded(RewardedAdUnitId);
    }

    public bool HasInterstitial(string sPageName) => _ready && Mediation.IsInterstitialReady(InterstitialAdUnitId);

    public void ShowInterstitial(string sPageName)
    {
        if (!_ready) return;
        _setUserId();
        if (Mediation.IsInterstitialReady(InterstitialAdUnitId))
        {
            Mediation.ShowInterstitial(InterstitialAdUnitId);
            return;
        }
        // Nothing to show: load at once rather than wait for a retry still in its back-off.
        _cancelScheduled(AdType.Interstitial);
        LoadInterstitialAds();
    }

    public void ShowBanner()
    {
        if (_ready) Mediation.ShowBanner(BannerAdUnitId);
    }

    public void HideBanner()
    {
        if (_ready) Mediation.HideBanner(BannerAdUnitId);
    }

    public bool HasBanner() => _ready && m_bBannerLoadSuccess;

    /// <summary>The banner's height in pixels (truncated by the caller); 0 where ads do not run.</summary>
    public float GetBannerHeight() => _enableSDK ? Mediation.GetAdaptiveBannerHeight() * Mediation.ScreenDensity + 0.5f : 0f;

    public void ShowMediationDebugger()
    {
        if (_enableSDK) Mediation.ShowMediationDebugger();
    }

    /// <summary>The mediation's has-user-consent flag, from the player's privacy answer.</summary>
    public bool HasUserConsent => Mediation.HasUserConsent;

    public void SetHasUserConsent(bool consent) => Mediation.HasUserConsent = consent;

    private void _setUserId()
    {
        if (m_isSetUserId) return;
        var id = RavezAdSDK.GetUserIDFromZettPro();
        if (string.IsNullOrEmpty(id)) return;
        Mediation.SetUserId(id);
        m_isSetUserId = true;
    }

    // ---- reload schedule ----

    protected override void Update()
    {
        Mediation.Pump();
        float now = Clock.UnscaledTime;
        for (int i = 0; i < _scheduled.Count;)
        {
            if (_scheduled[i].due > now) { i++; continue; }
            var kind = _scheduled[i].kind;
            _scheduled.RemoveAt(i);
            ScheduledDelays.RemoveAt(i);
            if (kind == AdType.Interstitial) LoadInterstitialAds();
            else LoadRewardedAds();
            i = 0;
        }
    }

    // Two triggers schedule two loads: the SDK's answers are not merged.
    private void _schedule(AdType kind, float seconds)
    {
        _scheduled.Add((Clock.UnscaledTime + seconds, kind));
        ScheduledDelays.Add(seconds);
    }

    private void _cancelScheduled(AdType kind)
    {
        for (int i = _scheduled.Count - 1; i >= 0; i--)
        {
            if (_scheduled[i].kind != kind) continue;
            _scheduled.RemoveAt(i);
            ScheduledDelays.RemoveAt(i);
        }
    }

    /// <summary>2 to the power of the failed attempts, at most 64 s.</summary>
    internal static float RetryDelay(int attempts) => MathF.Pow(2, Math.Min(6, attempts));

    // ---- the SDK's callbacks ----

    public void OnAdLoaded(AdType kind, string adUnitId, AdInfo info)
    {
        switch (kind)
        {
            case AdType.Interstitial:
                m_nLoadNgsCount++;
                _crashKeys("LoadNgs", m_nLoadNgsCount, info);
                interstitialRetryAttempt = 0;
                break;
            case AdType.RewardedVideo:
                m_nLoadRvCount++;
                _crashKeys("LoadRv", m_nLoadRvCount, info);
                rewardedRetryAttempt = 0;
                break;
            default:
                m_bBannerLoadSuccess = true;
                break;
        }
    }

    public void OnAdLoadFailed(AdType kind, string adUnitId)
    {
        switch (kind)
        {
            case AdType.Interstitial:
                interstitialRetryAttempt++;
                _schedule(AdType.Interstitial, RetryDelay(interstitialRetryAttempt));
                break;
            case AdType.RewardedVideo:
                rewardedRetryAttempt++;
                _schedule(AdType.RewardedVideo, RetryDelay(rewardedRetryAttempt));
                break;
            default:
                m_bBannerLoadSuccess = false;
                break;
        }
    }

    public void OnAdDisplayed(AdType kind, string adUnitId, AdInfo info)
    {
        if (kind is AdType.Interstitial or AdType.RewardedVideo) SdkInterface.OnFullScreenAd(true);
        if (kind == AdType.Interstitial)
        {
            m_nShowNgsCount++;
            _crashKeys("ShowNgs", m_nShowNgsCount, info);
            SdkInterface.OnPlayInsertAdOver();
        }
        else if (kind == AdType.RewardedVideo)
        {
            m_nShowRvCount++;
            _crashKeys("ShowRv", m_nShowRvCount, info);
            m_bVideoRewardSuccess = false;
            SdkInterface.OnVideoAdPlay(info.NetworkName);
        }
    }

    public void OnAdDisplayFailed(AdType kind, string adUnitId, AdInfo info)
    {
        if (kind is AdType.Interstitial or AdType.RewardedVideo) SdkInterface.OnFullScreenAd(false);
        if (kind == AdType.Interstitial)
        {
            _schedule(AdType.Interstitial, 5f);
            SdkInterface.OnPlayInsertAdFail();
        }
        else if (kind == AdType.RewardedVideo) _schedule(AdType.RewardedVideo, 5f);
    }

    public void OnAdHidden(AdType kind, string adUnitId, AdInfo info)
    {
        if (kind is AdType.Interstitial or AdType.RewardedVideo) SdkInterface.OnFullScreenAd(false);
        if (kind == AdType.Interstitial)
        {
            SdkInterface.OnInsertAdHidden();
            _schedule(AdType.Interstitial, 5f);
        }
        else if (kind == AdType.RewardedVideo)
        {
            if (!m_bVideoRewardSuccess) SdkInterface.OnVideoAdCancel();
            _schedule(AdType.RewardedVideo, 5f);
        }
    }

    public void OnAdClicked(AdType kind, string adUnitId, AdInfo info) { }

    public void OnRewardReceived(string adUnitId, AdInfo info)
    {
        SdkInterface.OnVideoAdOver();
        m_bVideoRewardSuccess = true;
    }

    public void OnAdRevenuePaid(AdType kind, string adUnitId, AdInfo info)
    {
        RavezAdSDK.SetRevenueForAd(info.Revenue, info.NetworkName, adUnitId, info.Placement);
        CloudAnalyticsSDK.Instance.TrackAdRevenue(MediationPlatform, info.NetworkName, adUnitId, info.Placement, "USD", info.Revenue);
        RavezAdSDK.SetAdjustAdLtvEvent(adUnitId, kind.ToString(), info.NetworkName, string.Format(_culture, "{0}", info.Revenue));
        SdkInterface.OnSetAdAmount((int)kind, (float)info.Revenue);
    }

    private static void _crashKeys(string prefix, int count, AdInfo info)
    {
        var cloud = CloudAnalyticsSDK.Instance;
        if (!cloud.Initialized) return;
        cloud.SetCrashCustomKey(prefix + "Count", count.ToString(CultureInfo.InvariantCulture));
        cloud.SetCrashCustomKey(prefix + "NetworkName", info.NetworkName);
        cloud.SetCrashCustomKey(prefix + "CreativeIdentifier", info.CreativeIdentifier);
    }

    /// <summary>On the desktop, makes a rewarded video ready at once or takes it away (review scenes and tests).</summary>
    internal void FillRewardedNow(bool filled) => FillNow(AdType.RewardedVideo, filled);

    /// <summary>On the desktop, makes an ad of a kind ready at once or takes it away (review scenes and tests).</summary>
    internal void FillNow(AdType kind, bool filled)
    {
        if (Mediation is not DesktopAdMediation desktop) return;
        desktop.SetFilled(kind switch { AdType.Interstitial => InterstitialAdUnitId, AdType.Banner => BannerAdUnitId, _ => RewardedAdUnitId }, filled);
        if (kind == AdType.Banner) m_bBannerLoadSuccess = filled;
    }

    internal static void ResetForTests()
    {
        Mediation = new DesktopAdMediation();
        _enableSDK = true;
    }
}
