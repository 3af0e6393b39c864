using MessagePack;

namespace Backend;

/// <summary>
/// The client of the game backend. Configure it once with <see cref="Init"/>; every endpoint then returns
/// a task that completes with its response record, or with null when an argument is refused, the client
/// is not initialised or the exchange fails. The endpoints live in the partial files beside this one.
/// </summary>
public static partial class VarnholtSdk
{
    private static SdkConfig? config;
    private static bool isInitialize;

    /// <summary>
    /// The log switch. Off until the game turns it on, so that nothing (project id, URLs, request
    /// contents) reaches the console or a sink in a player's build by default.
    /// </summary>
    private static volatile bool isLogPrint;

    /// <summary>Receives every line <see cref="Log"/> prints; adding and removing handlers is atomic.</summary>
    public static event LogEventHandle? OnLogEvent;

    public static void Init(SdkConfig? sdkConfig)
    {
        if (sdkConfig == null)
        {
            Log("### SDK config is null.Please set the config first.");
            return;
        }
        config = sdkConfig;
        config.baseLabel = config.getBaseData();
        config.RefreshRequestUrl();
        InitDataStructureReceiver();
        isInitialize = true;
        config.PrintInfo();
    }

    public static bool IsInit()
    {
        return isInitialize;
    }

    public static SdkConfig? GetSDKConfig()
    {
        return config;
    }

    public static void refreshSdkConfig()
    {
        if (config == null)
        {
            return;
        }
        config.baseLabel = config.getBaseData();
    }

    /// <summary>Installs the client's record formatter, first in the resolver chain, as the serializer's default.</summary>
    public static void InitDataStructureReceiver()
    {
        MessagePackSerializer.DefaultOptions = CustomResolver.Options;
    }

    public static void Log(string content)
    {
        if (!isLogPrint)
        {
            return;
        }
        Console.WriteLine(content);
        _toSinks(content);
    }

    /// <summary>
    /// A failure that must be told whatever the log switch says (an answer refused): to the error output and to
    /// every registered sink.
    /// </summary>
    public static void LogError(string content)
    {
        Console.Error.WriteLine(content);
        _toSinks(content);
    }

    private static void _toSinks(string content)
    {
        LogEventHandle? handlers = OnLogEvent;
        if (handlers == null)
        {
            return;
        }
        try
        {
            handlers(content);
        }
        catch (Exception)
        {
            // A failing sink must not turn a logged failure into a failed request.
        }
    }

    internal static bool IsLogOn => isLogPrint;

    public static void SetLogStatus(bool isOn)
    {
        isLogPrint = isOn;
    }

    public static void RegisterLogEventHandleFunc(LogEventHandle callback)
    {
        OnLogEvent += callback;
    }

    /// <summary>Drops the configuration: every endpoint refuses again until the next <see cref="Init"/>.</summary>
    public static void Uninit() => _reset();

    /// <summary>Back to the state of a fresh process: not initialised, no configuration.</summary>
    internal static void _reset()
    {
        config = null;
        isInitialize = false;
    }

    /// <summary>A refused call: logs its text and completes before the method returns, sending nothing.</summary>
    private static Task<T?> _refuse<T>(string text) where T : class
    {
        Log(text);
        return Task.FromResult<T?>(null);
    }

    /// <summary>
    /// The request routine every endpoint shares: refuses before <see cref="Init"/>, writes the record and
    /// posts it. A record that cannot be written (a null text or list) ends the task with that error.
    /// </summary>
    private static async Task<T?> _send<T>(string path, ICustomSerialize record) where T : class
    {
        SdkConfig? current = config;
        if (!isInitialize || current == null)
        {
            Log(HttpTools.NotInitText);
            return null;
        }
        string url = current.requestUrl + path;
        byte[] bytes = HttpTools.ToBytes(record);
        return await HttpTools.SendPost<T>(url, bytes);
    }
}
