using System.Text;

namespace Game;

/// <summary>
/// The front door to the native side, ads and analytics. On the desktop there is no native side: analytics
/// events and user properties go to the game log and are kept in memory (the debug overlay and tests read
/// them), and device facts are the desktop's.
/// </summary>
public static partial class SdkInterface
{
    private static readonly object _taLock = new();
    private static readonly Dictionary<string, object?> _taProperties = new();
    private static readonly RecentList<AnalyticsRecord> _tracked = new();
    private static readonly Dictionary<string, object?> _userProperties = new();
    private static readonly RecentList<string> _calls = new();

    /// <summary>Whether the device can vibrate; a desktop cannot.</summary>
    public static bool HasShake;

    /// <summary>The device's user-level policy; -1 when none.</summary>
    public static int DevicePolicy = -1;

    /// <summary>The new visual skin of the level; false until the remote parameters are applied ("ui_abtest").</summary>
    public static bool useNewUI;

    /// <summary>True on a tablet; the desktop's window is never one.</summary>
    public static bool IsPad() => IsPadDevice;

    internal static bool IsPadDevice;

    /// <summary>The installed app's version code.</summary>
    internal static int VersionCode = 1;

    /// <summary>Raised when the game asks to end the app; the desktop host closes its window.</summary>
    public static event Action? ExitRequested;

    /// <summary>Sends one analytics event; <paramref name="fill"/> adds its properties at once, under the analytics lock.</summary>
    public static void TrackTA(string name, Action<Dictionary<string, object?>>? fill)
    {
        try
        {
            lock (_taLock)
            {
                _taProperties.Clear();
                fill?.Invoke(_taProperties);
                _taProperties["ab_test_main_bg"] = PlayerDataMgr.GetInt(PlayerDataKey.MainBgAbTest);
                _taProperties["show_interstitial_level"] = PlayerDataMgr.GetInt(PlayerDataKey.LocalShowInterstitialLevel);
                _taProperties["victory_quit_level"] = PlayerDataMgr.GetInt(PlayerDataKey.LocalVictoryQuitLevel);
                var record = new AnalyticsRecord(name, _taProperties.ToList());
                _tracked.Add(record);
                NativeLog.Write("analytics", name + " " + Describe(record.Properties));
                if (Log.EnableLog) Log.d("SdkInterface.TrackTA {0} {1}", name, Describe(record.Properties));
            }
        }
        catch (Exception e)
        {
            Log.e("SdkInterface.TrackTA failed, {0}\n{1}", name, e);
        }
    }

    /// <summary>Sets analytics user properties, overwriting earlier values.</summary>
    public static void SetTA(Action<Dictionary<string, object?>>? fill) => SetProperties(fill, false);

    /// <summary>Sets analytics user properties only where the user has no value yet.</summary>
    public static void SetTAOnce(Action<Dictionary<string, object?>>? fill) => SetProperties(fill, true);

    private static void SetProperties(Action<Dictionary<string, object?>>? fill, bool once)
    {
        try
        {
            lock (_taLock)
            {
                _taProperties.Clear();
                fill?.Invoke(_taProperties);
                foreach (var (k, v) in _taProperties)
                {
                    if (once && _userProperties.ContainsKey(k)) continue;
                    _userProperties[k] = v;
                }
                NativeLog.Write(once ? "user-once" : "user", Describe(_taProperties.ToList()));
                if (Log.EnableLog) Log.d("SdkInterface.{0} {1}", once ? "SetTAOnce" : "SetTA", Describe(_taProperties.ToList()));
            }
        }
        catch (Exception e)
        {
            Log.e("SdkInterface.SetTA failed\n{0}", e);
        }
    }

    public static int GetVersionCode() => VersionCode;

    /// <summary>Device memory in MB: the stored value when there is one, else the machine's.</summary>
    public static int GetDeviceMemory()
    {
        if (PlayerDataMgr.Exist(PlayerDataKey.SystemMemory)) return PlayerDataMgr.GetInt(PlayerDataKey.SystemMemory);
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Clamp(bytes / (1024 * 1024), 0, int.MaxValue);
    }

    /// <summary>The social-network user id; empty while not logged in, which the desktop never is.</summary>
    public static string GetFbId() => "";

    // Per-day user properties of the stored totals; the reporting days belong to the analytics front door.
    public static void OnSetLoginTimes() => Called(nameof(OnSetLoginTimes));
    public static void OnSetPlayTime() => Called(nameof(OnSetPlayTime));
    public static void OnSetPayCount() => Called(nameof(OnSetPayCount));
    public static void OnSetPayAmount() => Called(nameof(OnSetPayAmount));
    public static void OnSetInterstitialCount() => Called(nameof(OnSetInterstitialCount));
    public static void OnSetInterstitialAmount() => Called(nameof(OnSetInterstitialAmount));
    public static void OnSetVideoCount() => Called(nameof(OnSetVideoCount));
    public static void OnSetVideAmount() => Called(nameof(OnSetVideAmount));
    public static void OnSetAllAddAmount() => Called(nameof(OnSetAllAddAmount));

    /// <summary>Reports "app_exit" and asks the host to end the app.</summary>
    public static void Exit()
    {
        TrackTA("app_exit", static p =>
        {
            p["exit_mode"] = "exit";
            p["exit_scene_or_dlg"] = SceneMgr.CurScene.ToString();
            p["level_id"] = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        });
        Called(nameof(Exit));
        ExitRequested?.Invoke();
    }

    private static void Called(string name)
    {
        lock (_taLock) _calls.Add(name);
    }

    private static string Describe(IReadOnlyList<KeyValuePair<string, object?>> props)
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in props) sb.Append(k).Append('=').Append(v).Append(' ');
        return sb.ToString();
    }

    // ---- what was sent (debug overlay, tests) ----

    internal static List<AnalyticsRecord> TrackedEvents
    {
        get { lock (_taLock) return _tracked.ToList(); }
    }

    internal static object? GetUserProperty(string key)
    {
        lock (_taLock) return _userProperties.TryGetValue(key, out var v) ? v : null;
    }

    internal static bool HasUserProperty(string key)
    {
        lock (_taLock) return _userProperties.ContainsKey(key);
    }

    internal static List<string> Calls
    {
        get { lock (_taLock) return _calls.ToList(); }
    }

    internal static void ResetForTests()
    {
        lock (_taLock)
        {
            _tracked.Clear();
            _userProperties.Clear();
            _calls.Clear();
        }
        HasShake = false;
        DesktopVideoAd.Ready = false;
        HasIsland = false;
        HasBannerState = false;
        BannerHeight = MiddleBannerHeight = 0;
        DevicePolicy = -1;
        useNewUI = false;
        IsPadDevice = false;
        VersionCode = 1;
        ExitRequested = null;
    }
}
