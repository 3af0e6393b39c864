using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The wrapper of the cloud analytics, crash-report and remote-config service. The desktop's service is a stand-in:
/// its events, user properties, ad impressions and crash keys go to the analytics log; remote config holds the
/// shipped parameter documents as defaults, and in designer mode a fetch reads the override folder
/// "remote-config" in the data folder (one "NAME.json" per document), which stands for the server's values.
/// </summary>
public sealed class CloudAnalyticsSDK : Singleton<CloudAnalyticsSDK>
{
    public const string OverrideFolderName = "remote-config";

    private object? cloudApp;
    private bool initialized;
    private bool isRemoteConfigReady;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _fetched = new(StringComparer.Ordinal);

    /// <summary>The service has started; until then its events are lost.</summary>
    public bool Initialized => cloudApp != null && initialized;

    public bool IsRemoteConfigReady => isRemoteConfigReady;

    public static string OverrideFolder => Path.Combine(EnginePaths.DataDir, OverrideFolderName);

    /// <summary>Starts the service: defaults, the fetch, then the crash keys of the device.</summary>
    public void InitCloudAnalytics()
    {
        if (initialized) return;
        // The desktop's service has no dependencies to resolve: the check answers "available" at once.
        Log.d("CloudAnalyticsSDK.InitCloudAnalytics, dependencies available");
        cloudApp = this;
        SetRemoteDefaultConfig();
        if (AppMgr.IsEditor()) FetchDataAsync();
        initialized = true;
        SetCrashCustomKey("DeviceMemory", SdkInterface.GetDeviceMemory().ToString(CultureInfo.InvariantCulture));
        SetCrashCustomKey("DeviceAllowAds", SdkInterface.DeviceAllowAds ? "true" : "false");
        SetCrashCustomKey("DeviceMode", SdkInterface.GetDeviceInfo());
    }

    /// <summary>
    /// The shipped document of every parameter type as its default. A document that cannot be read is logged and
    /// skipped, so one damaged file does not leave the service without the others.
    /// </summary>
    public void SetRemoteDefaultConfig()
    {
        _defaults.Clear();
        foreach (GlobalConfigType type in Enum.GetValues<GlobalConfigType>())
        {
            string name = type.ToString();
            var bytes = GameUtils.LoadResourceByPlatform("OnlineParam", name);
            if (bytes == null) continue;
            var text = RijndaelUtil.Decrypt(bytes, name);
            if (!_isJsonObject(text))
            {
                Log.e("CloudAnalyticsSDK.SetRemoteDefaultConfig, the default document {0} cannot be read; it is skipped", name);
                continue;
            }
            _defaults[name] = text;
        }
        Log.d("CloudAnalyticsSDK, the default remote config is ready");
        isRemoteConfigReady = true;
    }

    /// <summary>Reads the override folder as the fetched values and activates them; documents that cannot be read are skipped.</summary>
    public void FetchDataAsync()
    {
        var folder = OverrideFolder;
        if (!Directory.Exists(folder))
        {
            Log.d("CloudAnalyticsSDK.FetchComplete, nothing fetched: no folder {0}", folder);
            return;
        }
        _fetched.Clear();
        foreach (GlobalConfigType type in Enum.GetValues<GlobalConfigType>())
        {
            var file = Path.Combine(folder, type + ".json");
            if (!File.Exists(file)) continue;
            try
            {
                var text = File.ReadAllText(file);
                if (_isJsonObject(text)) _fetched[type.ToString()] = text;
                else Log.e("CloudAnalyticsSDK.FetchComplete, {0} is not a JSON object; it is skipped", file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.e("CloudAnalyticsSDK.FetchComplete, cannot read {0}: {1}", file, e.Message);
            }
        }
        Log.d("CloudAnalyticsSDK.FetchComplete, remote data loaded at {0}", GameClock.UtcNow);
        isRemoteConfigReady = true;
    }

    /// <summary>The remote value of a document as text (the fetched one, else the default); "" while remote config is not ready.</summary>
    public string GetRemoteConfig(string sKey)
    {
        if (!isRemoteConfigReady)
        {
            Log.d("CloudAnalyticsSDK.GetRemoteConfig, remote config not ready ({0})", isRemoteConfigReady);
            return "";
        }
        if (_fetched.TryGetValue(sKey, out var v)) return v;
        return _defaults.TryGetValue(sKey, out var d) ? d : "";
    }

    public void AnalyticsEvent(string sEventName)
    {
        if (!Initialized)
        {
            Log.w("CloudAnalyticsSDK.AnalyticsEvent, the cloud SDK is not initialised; {0} is dropped", sEventName);
            return;
        }
        AnalyticsLog.Write("cloud_event", "e_" + sEventName, "{}");
    }

    public void AnalyticsEvent(string sEventName, float fPrice)
    {
        if (!Initialized)
        {
            Log.w("CloudAnalyticsSDK.AnalyticsEvent, the cloud SDK is not initialised; {0} is dropped", sEventName);
            return;
        }
        AnalyticsLog.Write("cloud_event", "e_" + sEventName, ZettSDK.ToJson(new KeyValuePair<string, object?>[] { new("currency", "USD"), new("value", fPrice) }));
    }

    public void AnalyticsSetUserProperty(string sEventName, string sEventValue)
    {
        if (!Initialized) return;
        AnalyticsLog.Write("cloud_user_property", sEventName, ZettSDK.ToJson(new KeyValuePair<string, object?>[] { new("value", sEventValue) }));
    }

    /// <summary>One paid ad impression, logged twice ("ad_impression" and "custom_ad_impression") with the same parameters.</summary>
    public void TrackAdRevenue(string sAdPlatform, string sNetworkName, string sAdUnitId, string? sAdUnitName, string sCurrency, double dRevenue)
    {
        if (!Initialized) return;
        var json = ZettSDK.ToJson(new KeyValuePair<string, object?>[]
        {
            new("ad_platform", sAdPlatform), new("ad_source", sNetworkName), new("ad_format", sAdUnitId),
            new("ad_unit_name", string.IsNullOrEmpty(sAdUnitName) ? sAdUnitId : sAdUnitName), new("currency", sCurrency), new("value", dRevenue),
        });
        AnalyticsLog.Write("ad_impression", "ad_impression", json);
        AnalyticsLog.Write("ad_impression", "custom_ad_impression", json);
    }

    public void AnalyticsStartLevel(int n) => _levelUp(n);
    public void AnalyticsWinLevel(int n) => _levelUp(n);
    public void AnalyticsFailedLevel(int n) => _levelUp(n);

    public void TrackInAppPurchaseEvent(string productId, string currencyCode, double unitPrice, string transactionId)
    {
        if (!Initialized) return;
        AnalyticsLog.Write("cloud_event", "purchase", ZettSDK.ToJson(new KeyValuePair<string, object?>[]
        {
            new("currency", currencyCode), new("value", unitPrice), new("transaction_id", transactionId), new("item_id", productId),
        }));
    }

    public void SetCrashCustomKey(string key, string? value)
    {
        if (!Initialized) return;
        AnalyticsLog.Write("crash_key", key, ZettSDK.ToJson(new KeyValuePair<string, object?>[] { new("value", value ?? "") }));
    }

    private void _levelUp(int n)
    {
        if (!Initialized) return;
        AnalyticsLog.Write("cloud_event", "level_up", ZettSDK.ToJson(new KeyValuePair<string, object?>[] { new("character", "MainLevel"), new("level", n) }));
    }

    private static bool _isJsonObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            return false;
        }
    }
}
