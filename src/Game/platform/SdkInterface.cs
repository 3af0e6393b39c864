using System.Text;

namespace Game;

/// <summary>
/// The front door to the native side, ads and analytics. Analytics events and user properties are filled into
/// one shared property map under one lock, completed with the common properties and handed to the analytics
/// bridge (<see cref="ZettSDK"/>), which on the desktop writes them to the analytics log. What was sent is also
/// kept in memory for the debug overlay and tests.
/// </summary>
public static partial class SdkInterface
{
    private static readonly Dictionary<string, object?> _taDict = new();
    private static readonly object _taMutex = new();
    private static readonly RecentList<AnalyticsRecord> _tracked = new();
    private static readonly Dictionary<string, object?> _userProperties = new();
    private static readonly RecentList<string> _calls = new();

    /// <summary>Whether the device can vibrate; a desktop cannot.</summary>
    public static bool HasShake;

    /// <summary>The new visual skin of the level; false until the remote parameters are applied ("ui_abtest").</summary>
    public static bool useNewUI;

    /// <summary>True on a tablet.</summary>
    public static bool IsPad() => IsPadDevice ?? RavezAdSDK.IsPad();

    /// <summary>Replaces the device's answer in tests.</summary>
    internal static bool? IsPadDevice;

    /// <summary>Replaces the native side's version code in tests.</summary>
    internal static int? VersionCode;

    /// <summary>Raised when the game asks to end the app; the desktop host closes its window.</summary>
    public static event Action? ExitRequested;

    /// <summary>
    /// The player's privacy choice: advertiser tracking and device ids in analytics only once the player has
    /// accepted in the privacy popup; off until then.
    /// </summary>
    public static bool TrackingAllowed => PlayerDataMgr.GetInt(PlayerDataKey.AcceptPrivacyPolocy) == 1;

    /// <summary>Sends one analytics event; <paramref name="fill"/> adds its properties, then the common ones follow.</summary>
    public static void TrackTA(string name, Action<Dictionary<string, object?>>? fill)
    {
        lock (_taMutex)
        {
            try
            {
                _taDict.Clear();
                fill?.Invoke(_taDict);
                _taDict.Add("ab_test_main_bg", PlayerDataMgr.GetInt(PlayerDataKey.MainBgAbTest));
                _taDict.Add("show_interstitial_level", PlayerDataMgr.GetInt(PlayerDataKey.LocalShowInterstitialLevel));
                _taDict.Add("victory_quit_level", PlayerDataMgr.GetInt(PlayerDataKey.LocalVictoryQuitLevel));
                if (Log.EnableLog) Log.d("SDKInterface.TrackTA, name:{0}\n{1}", name, Describe(_taDict));
                _tracked.Add(new AnalyticsRecord(name, _taDict.ToList()));
                ZettSDK.Track(name, _taDict);
            }
            catch (Exception e)
            {
                Log.e("SDKInterface.TrackTA, {0}\n{1}", e.Message, e.StackTrace);
            }
        }
    }

    /// <summary>Sets analytics user properties, overwriting earlier values.</summary>
    public static void SetTA(Action<Dictionary<string, object?>>? fill) => _setUserProperties(fill, false);

    /// <summary>Sets analytics user properties only where the user has no value yet.</summary>
    public static void SetTAOnce(Action<Dictionary<string, object?>>? fill) => _setUserProperties(fill, true);

    private static void _setUserProperties(Action<Dictionary<string, object?>>? fill, bool once)
    {
        lock (_taMutex)
        {
            try
            {
                _taDict.Clear();
                fill?.Invoke(_taDict);
                if (Log.EnableLog) Log.d(once ? "SDKInterface.SetTAOnce\n{0}" : "SDKInterface.SetTa\n{0}", Describe(_taDict));
                foreach (var (k, v) in _taDict)
                {
                    if (once) _userProperties.TryAdd(k, v);
                    else _userProperties[k] = v;
                }
                if (once) ZettSDK.UserSetOnce(_taDict);
                else ZettSDK.UserSet(_taDict);
            }
            catch (Exception e)
            {
                Log.e(once ? "SDKInterface.SetTAOnce异常，{0}\n{1}" : "SDKInterface.SetTa异常，{0}\n{1}", e.Message, e.StackTrace);
            }
        }
    }

    public static int GetVersionCode() => VersionCode ?? RavezAdSDK.GetAppVersionCode();

    /// <summary>The app's version text.</summary>
    public static string GetVersionName() => RavezAdSDK.GetAppVersionName() ?? "";

    /// <summary>The social-network user id; empty while not logged in (and always on the desktop, whose sandbox login has no id).</summary>
    public static string GetFbId() => RavezAdSDK.GetFbId();

    /// <summary>Reports "app_exit" and asks the native side, and the desktop host, to end the app.</summary>
    public static void Exit()
    {
        TrackTA("app_exit", static p =>
        {
            p["exit_mode"] = "exit";
            p["exit_scene_or_dlg"] = SceneMgr.CurScene.ToString();
            p["level_id"] = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        });
        Called(nameof(Exit));
        RavezAdSDK.onExit();
        ExitRequested?.Invoke();
    }

    private static void Called(string name)
    {
        lock (_calls) _calls.Add(name);
    }

    /// <summary>One line per entry, "key,value", in insertion order.</summary>
    private static string Describe(Dictionary<string, object?> props)
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in props) sb.Append(k).Append(',').Append(v).Append('\n');
        return sb.ToString();
    }

    // ---- what was sent (debug overlay, tests) ----

    internal static List<AnalyticsRecord> TrackedEvents
    {
        get { lock (_taMutex) return _tracked.ToList(); }
    }

    internal static object? GetUserProperty(string key)
    {
        lock (_taMutex) return _userProperties.TryGetValue(key, out var v) ? v : null;
    }

    internal static bool HasUserProperty(string key)
    {
        lock (_taMutex) return _userProperties.ContainsKey(key);
    }

    internal static List<string> Calls
    {
        get { lock (_calls) return _calls.ToList(); }
    }

    internal static void ResetForTests()
    {
        lock (_taMutex)
        {
            _tracked.Clear();
            _userProperties.Clear();
        }
        lock (_calls) _calls.Clear();
        HasShake = false;
        HasIsland = false;
        _resetAdsForTests();
        useNewUI = false;
        IsPadDevice = null;
        VersionCode = null;
        FBLoginTime = 0f;
        ExitRequested = null;
        _trackPayShowTimeDict.Clear();
        _resetPurchasesForTests();
        RavezAdSDK.ResetForTests();
        SelfAdSDK.ResetForTests();
        SandboxAskDialog.ResetForTests();
    }
}
