using Engine;

namespace Game;

/// <summary>Device facts, ads, remote parameters and native requests of the front door.</summary>
public static partial class SdkInterface
{
    /// <summary>The device has an island-shaped screen cut-out.</summary>
    public static bool HasIsland;

    /// <summary>A banner ad is present (read by <see cref="FetchBannerState"/>).</summary>
    public static bool HasBannerState { get; private set; }

    /// <summary>The banner's height in UI units of the front canvas and of the middle canvas; 0 without a banner.</summary>
    public static int BannerHeight { get; private set; }

    public static int MiddleBannerHeight { get; private set; }

    /// <summary>The engine's running time when a social login last started; the login answers count only for 15 s after it.</summary>
    public static float FBLoginTime;

    /// <summary>Chooses the device's ad policy and initialises the ad mediation (which on the desktop reports at once).</summary>
    public static void InitMaxSdk()
    {
        Called("InitMaxSdk");
        SelfMaxSDK.Instance.Init();
    }

    /// <summary>Reads the device's screen cut-out and vibration support.</summary>
    public static void InitSDK()
    {
        Called("InitSDK");
        HasIsland = RavezAdSDK.IsDynamicIsland();
        HasShake = RavezAdSDK.hasShake();
    }

    /// <summary>Merges the remote value of every parameter document into its defaults.</summary>
    public static void CheckOnlineParam(bool preferLocalData)
    {
        foreach (GlobalConfigType type in Enum.GetValues<GlobalConfigType>())
            GlobalConfigMgr.Instance.OnModifyLocalConfig(type, GetOnlineParam(type.ToString(), preferLocalData));
        useNewUI = GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "ui_abtest").AsBool;
    }

    /// <summary>The debug override of a document when asked for and present; otherwise the remote-config value.</summary>
    public static string GetOnlineParam(string key, bool preferTestData)
    {
        if (preferTestData)
        {
            var test = PlayerDataUtil.GetOnlineParamTestData(key);
            if (!string.IsNullOrEmpty(test)) return test;
        }
        return RavezAdSDK.GetOnlineParam(key, preferTestData);
    }

    // The desktop shows no ads: the load requests are reported and nothing loads.
    public static void LoadBanner() => Reported("LoadBanner");
    public static void LoadInterstital() => Reported("LoadInterstital");
    public static void LoadVideo() => Reported("LoadVideo");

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

    /// <summary>Whether a banner is present and its height in UI units; 0 without one.</summary>
    public static void FetchBannerState()
    {
        HasBannerState = RavezAdSDK.HasBanner();
        BannerHeight = HasBannerState ? AppMgr.GetBannerHeight(false) : 0;
        MiddleBannerHeight = HasBannerState ? AppMgr.GetBannerHeight(true) : 0;
    }

    public static string GetPlayerCampaignInformation() => RavezAdSDK.GetPlayerCampaignInformation() ?? "";
    public static string GetThirdPartyUserId() => RavezAdSDK.GetThirdPartyUserId() ?? "";
    public static string GetPlayerChannelInfomation() => RavezAdSDK.GetPlayerChannelInfomation() ?? "";
    public static string GetDeviceID() => RavezAdSDK.GetDeviceID();

    public static int GetDeviceScreenHeight() => RavezAdSDK.GetScreenHeight();
    public static int GetStatusBarHeight() => (int)RavezAdSDK.GetStatusBarHeight();
    public static bool GetMultiWindowStyle() => RavezAdSDK.GetMultiWindowStyle();

    /// <summary>A short haptic tap when the device can vibrate and the player has not switched it off.</summary>
    public static void Shake()
    {
        if (!HasShake || PlayerDataMgr.GetInt(PlayerDataKey.DisableShake) != 0) return;
        Called("Shake");
        RavezAdSDK.onShake();
    }

    /// <summary>The player's answer in the privacy popup; advertiser tracking follows it.</summary>
    public static void SetPrivacy(bool agree)
    {
        Called("SetPrivacy");
        RavezAdSDK.SetPrivacy(agree);
        if (SocialSDKManager.HasInstance) SocialSDKManager.Instance.SetAdvertiserTracking(TrackingAllowed);
    }

    public static void Rate() => RavezAdSDK.onRate();
    public static void Contact() => RavezAdSDK.OnSendMail();

    /// <summary>Asks for an interstitial; the desktop shows no ads, so the request is only recorded.</summary>
    public static void PlayInterstitial(InterstitialAdType type) => Reported("PlayInterstitial", type.ToString());

    /// <summary>Logged in to the social network.</summary>
    public static bool GetFbState() => RavezAdSDK.GetFbState() != 0;

    public static bool HasAppleLogin() => RavezAdSDK.HasAppleLogin();

    /// <summary>The social-login result the event carries: only whether it succeeded.</summary>
    public static FbResult GetFbData(bool success) => new() { Success = success };

    private static void Reported(string operation, string arg = "")
    {
        Called(operation);
        RavezAdSDK._report(operation, arg);
    }
}
