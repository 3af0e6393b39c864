using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The one static gateway to the app's native side. Each operation either calls one static method, by name, of
/// the native bridge class, or is answered inside the game (ads by the mediation adapter, remote parameters and
/// the mirror of attribution events by the cloud analytics wrapper). Results the native side produces later
/// arrive as messages to <see cref="AdSDKListener"/>; the bridge itself never waits.
/// </summary>
public static class RavezAdSDK
{
    /// <summary>The native bridge class's own name, within the app's package.</summary>
    public const string NativeClassName = "RavezSdk";

    /// <summary>The app's package name, a build setting (TRIOHEAP_PACKAGE_NAME).</summary>
    public static readonly string PackageName = Const.Setting("TRIOHEAP_PACKAGE_NAME", "com.example.trioheap");

    /// <summary>The privacy-window state: -1 until known, the stored value once the adapter starts, 1 once mediation has initialised.</summary>
    public static int m_nEu = -1;

    /// <summary>Master switch of all native calls; while off every call yields its default.</summary>
    public static bool isSDK = true;

    /// <summary>The fully qualified name of the native bridge class.</summary>
    public static string m_sAndroidClassPackNameSDK = PackageName + "." + NativeClassName;

    /// <summary>The game's last banner request: true after <see cref="ShowBanner"/>, false after <see cref="HideBanner"/>.</summary>
    public static bool IsShowBanner;

    /// <summary>The native side in use; on the desktop its stand-in, which tests may replace.</summary>
    public static INativeSide Native { get; set; } = new DesktopNativeSide();

    private static string? _engineId;

    /// <summary>Replaces the system's region in tests.</summary>
    internal static string? CountryForTests;

    private static readonly RecentList<string> _calls = new();

    // ---- the call primitive ----

    public static void AndroidCall(string method, params object[] args)
    {
        _record(method);
        if (!isSDK) return;
        Native.Call(m_sAndroidClassPackNameSDK, method, args);
    }

    public static T? AndroidCall<T>(string method, params object[] args)
    {
        _record(method);
        if (!isSDK) return default;
        return Native.Call<T>(m_sAndroidClassPackNameSDK, method, args);
    }

    // ---- start-up ----

    /// <summary>Starts the native side; from now on the screen metrics ask it for the device facts.</summary>
    public static void InitSDK()
    {
        AndroidCall("InitSDK");
        AppMgr.NativeMultiWindowStyle = SdkInterface.GetMultiWindowStyle;
        AppMgr.NativeStatusBarHeight = SdkInterface.GetStatusBarHeight;
        AppMgr.NativeDeviceScreenHeight = SdkInterface.GetDeviceScreenHeight;
        AppMgr.NativeBannerHeight = GetBannerHeight;
        AppMgr.NativeScreenHeight = GetScreenHeight;
    }

    /// <summary>Hands every store product id (","-joined) to the native side, which answers with their store prices.</summary>
    public static void InitProductIds(string msg) => AndroidCall("InitProductIds", msg);

    /// <summary>Loads the native side's ads, then starts the cloud analytics, crash-report and remote-config wrapper.</summary>
    public static void LoadAds()
    {
        AndroidCall("LoadAds");
        CloudAnalyticsSDK.Instance.InitCloudAnalytics();
    }

    // ---- ads, answered by the mediation adapter ----

    public static bool HasBanner() => SelfAdSDK.Instance.HasBanner();

    /// <summary>The adapter's banner height in pixels, truncated.</summary>
    public static int GetBannerHeight() => (int)SelfAdSDK.Instance.GetBannerHeight();

    /// <summary>Asks for the bottom banner; the request counts as made even when no banner could be shown.</summary>
    public static void ShowBanner()
    {
        _record("ShowBanner");
        SelfAdSDK.Instance.ShowBanner();
        IsShowBanner = true;
    }

    public static bool HasShowAd() => false;

    public static void HideBanner()
    {
        _record("HideBanner");
        SelfAdSDK.Instance.HideBanner();
        IsShowBanner = false;
    }

    public static void ShowInterstitial(string sPageName) => SelfAdSDK.Instance.ShowInterstitial(sPageName);
    public static bool HasVideo(string strPageName) => SelfAdSDK.Instance.HasVideo(strPageName);
    public static void PlayVideo(string strPageName) => SelfAdSDK.Instance.PlayVideo(strPageName);
    public static void OnMediationDebugger() => SelfAdSDK.Instance.ShowMediationDebugger();

    // ---- device facts ----

    public static float GetStatusBarHeight() => (float)AndroidCall<double>("GetStatusBarHeight");
    public static bool GetMultiWindowStyle() => AndroidCall<bool>("GetMultiWindowStyle");

    /// <summary>The attribution SDK's device id; none or empty while it is not known.</summary>
    public static string? GetAdjustId() => AndroidCall<string>("GetAdjustId");

    public static string GetID_FA() => "";

    /// <summary>
    /// The engine's unique device identifier. The desktop has none of its own, so one is made on first use and kept
    /// in the data folder, apart from the player data, so that clearing the player data keeps the device.
    /// </summary>
    public static string GetEngineId() => GetUnityid();

    public static string GetUnityid()
    {
        if (_engineId != null) return _engineId;
        var path = Path.Combine(EnginePaths.DataDir, "device-id");
        try
        {
            // A damaged file gives way to its backup: a new id would make the device a stranger to the backend.
            var stored = AtomicFile.ReadWithRecovery(path, static b =>
            {
                var s = System.Text.Encoding.UTF8.GetString(b).Trim();
                return IsDeviceId(s) ? s : null;
            }, out var read);
            if (stored != null) return _engineId = stored;
            if (read == AtomicReadResult.Unreadable) EngineLog.Warning("RavezAdSDK: the stored device id is damaged; a new one is made");
            var id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(EnginePaths.DataDir);
            AtomicFile.WriteAllText(path, id);
            return _engineId = id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"RavezAdSDK: cannot keep the device id ({e.Message}); this run uses a temporary one");
            return _engineId = Guid.NewGuid().ToString("N");
        }
    }

    public static bool IsDynamicIsland() => false;
    public static int GetSystemVersion() => AndroidCall<int>("GetSystemVersion");
    public static string? GetDeviceInfo() => AndroidCall<string>("GetDeviceInfo");
    public static int GetDeviceMemory() => AndroidCall<int>("GetDeviceMemory");
    public static bool IsPad() => AndroidCall<bool>("IsPad");
    public static int GetScreenHeight() => AndroidCall<int>("getScreenHeight");

    /// <summary>The device's country code in lower case; "" when the native side gives none.</summary>
    public static string GetCountry()
    {
        if (CountryForTests != null) return CountryForTests;
        var c = AndroidCall<string>("getCountry");
        return string.IsNullOrEmpty(c) ? "" : c.ToLowerInvariant();
    }

    public static int GetAppVersionCode() => AndroidCall<int>("GetAppVersionCode");
    public static string? GetAppVersionName() => AndroidCall<string>("GetAppVersionName");

    /// <summary>The native unique id; the engine's identifier when the native side has none.</summary>
    public static string GetDeviceID()
    {
        var id = AndroidCall<string>("getUniqueId");
        return string.IsNullOrEmpty(id) ? GetEngineId() : id;
    }

    public static string? GetThirdPartyUserId() => AndroidCall<string>("getUniqueId");

    public static string GetUserIDFromZettPro() => AndroidCall<string>("getUserIdFromZettPro") ?? "";
    public static string? GetPlayerCampaignInformation() => AndroidCall<string>("GetPlayerCampaignInformation");
    public static string? GetPlayerChannelInfomation() => AndroidCall<string>("GetPlayerChannelInfomation");

    /// <summary>In the desktop editors the fixed package id of the build settings, without a native call.</summary>
    public static string? GetPackName() => AppMgr.IsEditor() ? PackageName : AndroidCall<string>("GetPackageName");

    /// <summary>0 in the desktop editors, otherwise the privacy-window state.</summary>
    public static int HasShowPrivacyWindow() => AppMgr.IsEditor() ? 0 : m_nEu;

    /// <summary>The player's answer in the privacy popup: first the mediation's consent flag, then the native side.</summary>
    public static void SetPrivacy(bool bTrue)
    {
        SelfAdSDK.Instance.SetHasUserConsent(bTrue);
        AndroidCall("SetPolicyResult", bTrue ? 1 : 0);
    }

    /// <summary>The cloud remote-config value of a parameter document as text; "" until remote config is ready.</summary>
    public static string GetOnlineParam(string strKeyName, bool use_local_data) => CloudAnalyticsSDK.Instance.GetRemoteConfig(strKeyName);

    // ---- app actions ----

    public static void onExit() => AndroidCall("on_Exit");
    public static void onRate() => AndroidCall("on_Rate");
    public static void openUrl(string sUrl) => _report("openUrl", sUrl);
    public static bool hasShake() => AndroidCall<bool>("has_Shake");
    public static void onShake() => AndroidCall("on_Shake");
    public static string? GetIapJson() => AndroidCall<string>("getIapJson");
    public static void OnSendMail() => AndroidCall("onSendMail");
    public static void SetLevel(int nLevel) => AndroidCall("SetLevel", nLevel);

    // ---- store ----

    /// <summary>
    /// Starts the store purchase of a product for the game's order <paramref name="token"/>, which the store keeps
    /// with the charge; the answer arrives as "OnPayOver" and, once the game has settled it, "OnOrderFinish".
    /// </summary>
    public static void onBuyCoins(string productId, string environmentInfo, string token) => AndroidCall("BuyCoins", productId, environmentInfo, token);

    /// <summary>The game has saved the grant of a store order: the store may settle it (it answers "OnOrderFinish").</summary>
    public static void onAcknowledgeOrder(string orderId) => AndroidCall("AcknowledgeOrder", orderId);

    /// <summary>Nothing on this platform: restored purchases arrive only as "OnRestoreOver".</summary>
    public static void onRestore() => _record("onRestore");

    // ---- social login ----

    public static bool HasShowAppleLogin() => false;

    /// <summary>Starts the social-network login; the result arrives as "OnFbLogin" and "OnFbResult".</summary>
    public static void FbLogin() => AndroidCall("FbLogin");

    public static void FbLogout() => AndroidCall("FbLogout");

    public static int GetFbState() => AndroidCall<int>("isLogined");

    public static string GetAccountId()
    {
        GetFbState();
        return "";
    }

    public static string GetFbId() => "";
    public static bool HasAppleLogin() => false;
    public static string GetAppleID() => "";

    public static string GetAccountName()
    {
        GetFbState();
        return "";
    }

    public static string GetFbName() => "";
    public static string GetAppleName() => "";

    // ---- analytics and attribution ----

    public static void RunGameStart(int nLev, int nType) => CloudAnalyticsSDK.Instance.AnalyticsStartLevel(nLev);

    public static void SetUmeng(int nLev, int nType)
    {
        if (nType == 1) CloudAnalyticsSDK.Instance.AnalyticsWinLevel(nLev);
        else if (nType == 0) CloudAnalyticsSDK.Instance.AnalyticsFailedLevel(nLev);
    }

    public static void SetAdjustEEA(int nValue) => AndroidCall("SetAdjustEEA", nValue);

    public static void SetAdjustEvent(string key, string strId)
    {
        AndroidCall("SetAdjustEvent", strId);
        CloudAnalyticsSDK.Instance.AnalyticsEvent(key);
    }

    public static void SetAdjustEvent(string key, string strId, float price)
    {
        AndroidCall("SetAdjustEvent", strId, price);
        CloudAnalyticsSDK.Instance.AnalyticsEvent(key, price);
    }

    /// <summary>The level goes as text of at least five digits ("D5": 42 is 00042).</summary>
    public static void SetAdjustEventLevelComplete(string key, string strId, int level)
    {
        AndroidCall("SetAdjustEventLevelComplete", strId, level.ToString("D5", CultureInfo.InvariantCulture));
        CloudAnalyticsSDK.Instance.AnalyticsEvent(key);
    }

    /// <summary>The attribution value of one paid ad impression; nothing goes when any of the four texts is missing.</summary>
    public static void SetAdjustAdLtvEvent(string? sAdUnitID, string? sAdType, string? sNetName, string? sRevenue)
    {
        if (string.IsNullOrEmpty(sAdUnitID) || string.IsNullOrEmpty(sAdType) || string.IsNullOrEmpty(sNetName) || string.IsNullOrEmpty(sRevenue)) return;
        AndroidCall("SetAdjustEvent", sAdUnitID, sAdType, sNetName, sRevenue);
    }

    public static void SetRevenueForAd(double revenue, string networkName, string adUnitIdentifier, string placement) =>
        AndroidCall("SetRevenueForAd", revenue, networkName, adUnitIdentifier, placement);

    public static bool HasShowRemoveAd() => true;

    // ---- achievements ----

    public static bool HasSignIn() => AndroidCall<bool>("HasSignIn");
    public static void SignIn() => AndroidCall("SignIn");
    public static void UnlockAchievement(string id, string achievementId) => AndroidCall("UnlockAchievement", id, achievementId);
    public static void IncrementAchievement(string id, string achievementId, int num) => AndroidCall("IncrementAchievement", id, achievementId, num);
    public static void ShowAchievement() => AndroidCall("ShowAchievement");

    // ---- what was asked (debug overlay, tests) ----

    /// <summary>Reports a request the desktop answers inside the game (no native method), so a tester sees it.</summary>
    internal static void _report(string operation, string arg = "")
    {
        _record(operation);
        NativeLog.Write("native", arg.Length == 0 ? operation : operation + " " + arg);
    }

    private static void _record(string method)
    {
        lock (_calls) _calls.Add(method);
    }

    private static bool IsDeviceId(string s)
    {
        if (s.Length != 32) return false;
        foreach (char c in s)
            if (!Uri.IsHexDigit(c)) return false;
        return true;
    }

    /// <summary>The native methods and bridge operations asked for so far, oldest first (tests).</summary>
    internal static List<string> Calls
    {
        get { lock (_calls) return _calls.ToList(); }
    }

    internal static void ResetForTests()
    {
        m_nEu = -1;
        isSDK = true;
        IsShowBanner = false;
        _engineId = null;
        CountryForTests = null;
        Native = new DesktopNativeSide();
        lock (_calls) _calls.Clear();
    }
}
