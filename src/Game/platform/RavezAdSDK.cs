using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The native bridge. On a phone each call goes to the app's native class by method name; the desktop has no
/// native side, so this stand-in answers with the desktop's own facts, reports each call to the native log, and
/// has no ads and no attribution.
/// </summary>
public static class RavezAdSDK
{
    /// <summary>The ad mediation's consent state: -1 when the process starts, 1 or more once it has been given.</summary>
    public static int m_nEu = -1;

    private static string? _deviceId;

    /// <summary>Replaces the system's region in tests.</summary>
    internal static string? CountryForTests;
    private static readonly RecentList<string> _calls = new();

    /// <summary>Starts the native bridge; from now on the screen metrics ask it for the device facts.</summary>
    public static void InitSDK()
    {
        _callNative("InitSDK");
        AppMgr.NativeMultiWindowStyle = SdkInterface.GetMultiWindowStyle;
        AppMgr.NativeStatusBarHeight = SdkInterface.GetStatusBarHeight;
        AppMgr.NativeDeviceScreenHeight = SdkInterface.GetDeviceScreenHeight;
        AppMgr.NativeBannerHeight = GetBannerHeight;
        AppMgr.NativeScreenHeight = GetScreenHeight;
    }

    /// <summary>Loads the native side's ads and starts the analytics, crash-report and remote-config SDK.</summary>
    public static void LoadAds() => _callNative("LoadAds");

    /// <summary>
    /// The engine's unique device id. The desktop has none of its own, so one is made on first use and kept in the
    /// data folder, apart from the player data, so that clearing the player data keeps the device.
    /// </summary>
    public static string GetUnityid()
    {
        if (_deviceId != null) return _deviceId;
        var path = Path.Combine(EnginePaths.DataDir, "device-id");
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (IsDeviceId(stored)) return _deviceId = stored;
                EngineLog.Warning("RavezAdSDK: the stored device id is damaged; a new one is made");
            }
            var id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(EnginePaths.DataDir);
            AtomicWrite(path, id);
            return _deviceId = id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"RavezAdSDK: cannot keep the device id ({e.Message}); this run uses a temporary one");
            return _deviceId = Guid.NewGuid().ToString("N");
        }
    }

    /// <summary>The attribution service's device id: the desktop has no attribution service.</summary>
    public static string GetAdjustId() => "";

    /// <summary>The device's country code in lower case, from the system's region.</summary>
    public static string GetCountry()
    {
        if (CountryForTests != null) return CountryForTests;
        try { return RegionInfo.CurrentRegion.TwoLetterISORegionName.ToLowerInvariant(); }
        catch (ArgumentException) { return ""; }
    }

    /// <summary>The banner's height in pixels; the desktop shows no banner, so it never reports one.</summary>
    public static int GetBannerHeight() => 0;

    /// <summary>The physical screen height in pixels: the window's.</summary>
    public static int GetScreenHeight() => Screen.Height;

    /// <summary>Opens an address in the platform's browser; the desktop reports it only.</summary>
    public static void openUrl(string url) => _callNative("openUrl", url);

    internal static void _callNative(string method, string arg = "")
    {
        lock (_calls) _calls.Add(method);
        NativeLog.Write("native", arg.Length == 0 ? method : method + " " + arg);
    }

    private static bool IsDeviceId(string s)
    {
        if (s.Length != 32) return false;
        foreach (char c in s)
            if (!Uri.IsHexDigit(c)) return false;
        return true;
    }

    private static void AtomicWrite(string path, string text)
    {
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, text);
        File.Move(tmp, path, true);
    }

    /// <summary>The native methods called so far, oldest first (tests).</summary>
    internal static List<string> Calls
    {
        get { lock (_calls) return _calls.ToList(); }
    }

    internal static void ResetForTests()
    {
        m_nEu = -1;
        _deviceId = null;
        CountryForTests = null;
        lock (_calls) _calls.Clear();
    }
}
