using Engine;

namespace Game;

/// <summary>Device facts, ads, remote parameters and native requests of the front door, as the desktop answers them.</summary>
public static partial class SdkInterface
{
    /// <summary>The device has an island-shaped screen cut-out.</summary>
    public static bool HasIsland;

    /// <summary>A banner ad is present (read by <see cref="FetchBannerState"/>).</summary>
    public static bool HasBannerState { get; private set; }

    /// <summary>The banner's height in UI units of the front canvas and of the middle canvas; 0 without a banner.</summary>
    public static int BannerHeight { get; private set; }

    public static int MiddleBannerHeight { get; private set; }

    /// <summary>Hands the ","-joined store product ids to the native side.</summary>
    public static void InitProductIds(string ids) => Native("InitProductIds", ids);

    /// <summary>Chooses the device's ad policy and initialises the ad mediation (which on the desktop reports at once).</summary>
    public static void InitMaxSdk()
    {
        Native("InitMaxSdk");
        SelfMaxSDK.Instance.Init();
    }

    /// <summary>Reads the device's screen cut-out and vibration support; the desktop has neither.</summary>
    public static void InitSDK()
    {
        Native("InitSDK");
        HasIsland = false;
        HasShake = false;
    }

    /// <summary>Merges the remote value of every parameter document into its defaults.</summary>
    public static void CheckOnlineParam(bool preferLocalData)
    {
        foreach (GlobalConfigType type in Enum.GetValues<GlobalConfigType>())
            GlobalConfigMgr.Instance.OnModifyLocalConfig(type, GetOnlineParam(type.ToString(), preferLocalData));
        useNewUI = GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "ui_abtest").AsBool;
    }

    /// <summary>
    /// The debug override of a document when asked for and present; otherwise the remote-config value, which the
    /// desktop never has (its remote-config service does not start), so "".
    /// </summary>
    public static string GetOnlineParam(string key, bool preferTestData)
    {
        if (preferTestData)
        {
            var test = PlayerDataUtil.GetOnlineParamTestData(key);
            if (!string.IsNullOrEmpty(test)) return test;
        }
        return "";
    }

    // The desktop shows no ads: the requests are reported and nothing loads.
    public static void LoadBanner() => Native("LoadBanner");
    public static void LoadInterstital() => Native("LoadInterstital");
    public static void LoadVideo() => Native("LoadVideo");
    public static void ShowBanner() => Native("ShowBanner");
    public static void HideBanner() => Native("HideBanner");

    /// <summary>Whether a banner is present and its height in UI units; 0 without one.</summary>
    public static void FetchBannerState()
    {
        HasBannerState = false;
        BannerHeight = 0;
        MiddleBannerHeight = 0;
    }

    public static string GetPlayerCampaignInformation() => "";
    public static string GetThirdPartyUserId() => "";
    public static string GetPlayerChannelInfomation() => "";

    public static int GetDeviceScreenHeight() => Screen.Height;
    public static int GetStatusBarHeight() => 0;
    public static bool GetMultiWindowStyle() => false;

    /// <summary>A short haptic tap when the device can vibrate and the player has not switched it off.</summary>
    public static void Shake()
    {
        if (!HasShake || PlayerDataMgr.GetInt(PlayerDataKey.DisableShake) != 0) return;
        Native("Shake");
    }

    public static void SetPrivacy(bool agree) => Native("SetPolicyResult", agree ? "1" : "0");
    public static void Rate() => Native("on_Rate");
    public static void Contact() => Native("onSendMail");
    public static void Restore() => Native("RestorePurchase");

    /// <summary>Asks for an interstitial; the desktop shows no ads, so the request is only recorded.</summary>
    public static void PlayInterstitial(InterstitialAdType type) => Native("PlayInterstitial", type.ToString());

    /// <summary>The app's version name; the desktop's is its assembly version.</summary>
    public static string GetVersionName()
    {
        var v = typeof(SdkInterface).Assembly.GetName().Version;
        return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }

    /// <summary>Logged in to the social network; the desktop has no social login.</summary>
    public static bool GetFbState() => false;

    public static bool HasAppleLogin() => false;

    private static void Native(string method, string arg = "")
    {
        Called(method);
        RavezAdSDK._callNative(method, arg);
    }
}
