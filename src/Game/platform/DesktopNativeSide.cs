using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The desktop's stand-in for the app's native side: the bridge class answers with the desktop's device facts
/// (settings: TRIOHEAP_COUNTRY, TRIOHEAP_VERSION_NAME, TRIOHEAP_VERSION_CODE; the system version and memory are
/// 0, so no device ad policy applies), reports the store's prices after "InitProductIds", runs purchases in the
/// sandbox store and signs in and logs in through the sandbox account dialog (<see cref="DesktopAccounts"/>);
/// attribution sends and the analytics class's calls go to the analytics log. Every call is traced in the native
/// log. Answers that come later are sent as messages to the callback receiver, delivered between frames.
/// </summary>
public sealed class DesktopNativeSide : INativeSide
{
    public readonly string Country;
    public readonly string VersionName;
    public readonly int VersionCode;

    public SandboxStore Store { get; }

    public DesktopAccounts Accounts { get; } = new();

    public DesktopNativeSide()
    {
        Country = Const.Setting("TRIOHEAP_COUNTRY", _systemCountry());
        VersionName = Const.Setting("TRIOHEAP_VERSION_NAME", _assemblyVersion());
        VersionCode = int.TryParse(Const.Setting("TRIOHEAP_VERSION_CODE", "1"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var code) ? code : 1;
        Store = new SandboxStore();
    }

    public void Call(string className, string method, object[] args) => _invoke(className, method, args);

    public T? Call<T>(string className, string method, object[] args) => _invoke(className, method, args) is T t ? t : default;

    private object? _invoke(string className, string method, object[] args)
    {
        if (className.EndsWith("." + ZettSDK.NativeClassName, StringComparison.Ordinal)) return _analytics(method, args);
        if (!className.EndsWith("." + RavezAdSDK.NativeClassName, StringComparison.Ordinal))
        {
            EngineLog.Error($"DesktopNativeSide: no native class {className}");
            return null;
        }
        // Order ids stay out of the trace unless logging is on, as in the receiver's trace.
        NativeLog.Write("native", method == "AcknowledgeOrder" && !Log.EnableLog ? method : _describe(method, args));
        switch (method)
        {
            case "InitProductIds":
                Store.Connect(_text(args, 0));
                return null;
            case "BuyCoins":
                Store.Buy(_text(args, 0), _text(args, 1), _text(args, 2));
                return null;
            case "AcknowledgeOrder":
                Store.Acknowledge(_text(args, 0));
                return null;
            case "getIapJson": return Store.PriceLines(null);
            case "GetStatusBarHeight": return 0.0;
            case "GetMultiWindowStyle": return false;
            case "GetAdjustId": return "";
            case "GetSystemVersion": return 0;
            case "GetDeviceInfo": return "desktop " + Environment.OSVersion.Platform.ToString().ToLowerInvariant();
            case "GetDeviceMemory": return 0;
            case "IsPad": return false;
            case "has_Shake": return false;
            case "getScreenHeight": return Screen.Height;
            case "GetPackageName": return RavezAdSDK.PackageName;
            case "getCountry": return Country;
            case "GetAppVersionCode": return VersionCode;
            case "GetAppVersionName": return VersionName;
            case "isLogined": return Accounts.SocialLoggedIn ? 1 : 0;
            case "FbLogin":
                Accounts.Login();
                return null;
            case "FbLogout":
                Accounts.Logout();
                return null;
            case "HasSignIn": return Accounts.AchievementsSignedIn;
            case "SignIn":
                Accounts.SignIn();
                return null;
            case "UnlockAchievement":
            case "IncrementAchievement":
                Accounts.Commit(method, _text(args, 0), _text(args, 1), args.Length > 2 && args[2] is int n ? n : 0);
                return null;
            case "ShowAchievement":
                Accounts.ShowAchievements();
                return null;
            case "getUniqueId": return RavezAdSDK.GetEngineId();
            case "getUserIdFromZettPro": return "";
            case "GetPlayerCampaignInformation": return "";
            case "GetPlayerChannelInfomation": return "";
            case "SetAdjustEvent":
            case "SetAdjustEventLevelComplete":
            case "SetRevenueForAd":
                // The attribution SDK's stand-in: each send goes to the analytics log beside its cloud mirror.
                AnalyticsLog.Write("attribution", method, _argsJson(args));
                return null;
            default:
                // Calls without an answer: the desktop has no exit, rating, mail, vibration, attribution or
                // achievement service of its own, and the trace above is all that they do.
                return null;
        }
    }

    private static object? _analytics(string method, object[] args)
    {
        switch (method)
        {
            case "TrackEvent": AnalyticsLog.Write("event", _text(args, 0), _text(args, 1)); break;
            case "UserSet": AnalyticsLog.Write("user_set", "", _text(args, 0)); break;
            case "UserSetOnce": AnalyticsLog.Write("user_set_once", "", _text(args, 0)); break;
            case "UserAdd": AnalyticsLog.Write("user_add", "", _text(args, 0)); break;
            default: EngineLog.Error($"DesktopNativeSide: no analytics method {method}"); break;
        }
        return null;
    }

    private static string _text(object[] args, int i) => i < args.Length ? Convert.ToString(args[i], CultureInfo.InvariantCulture) ?? "" : "";

    private static string _argsJson(object[] args)
    {
        var pairs = new KeyValuePair<string, object?>[args.Length];
        for (int i = 0; i < args.Length; i++) pairs[i] = new("arg" + i.ToString(CultureInfo.InvariantCulture), args[i]);
        return ZettSDK.ToJson(pairs);
    }

    private static string _describe(string method, object[] args)
    {
        if (args.Length == 0) return method;
        var parts = new string[args.Length];
        for (int i = 0; i < args.Length; i++) parts[i] = Convert.ToString(args[i], CultureInfo.InvariantCulture) ?? "";
        return method + " " + string.Join(" | ", parts);
    }

    private static string _systemCountry()
    {
        try { return RegionInfo.CurrentRegion.TwoLetterISORegionName; }
        catch (ArgumentException) { return ""; }
    }

    private static string _assemblyVersion()
    {
        var v = typeof(DesktopNativeSide).Assembly.GetName().Version;
        return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }
}
