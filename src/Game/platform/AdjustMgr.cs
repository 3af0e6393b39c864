namespace Game;

/// <summary>
/// Attribution events: sent every time, once per install or once per day (the sending is recorded in player
/// data). On the desktop there is no attribution service: events are logged and kept in memory.
/// </summary>
public sealed class AdjustMgr : Manager<AdjustMgr>
{
    private static readonly object _adjustMutex = new();
    private readonly RecentList<string> _sent = new();

    public void LogRepeat(string key)
    {
        lock (_adjustMutex) Send("打点重复, key:{0} id:{1}", key);
    }

    public void LogSingle(string key)
    {
        lock (_adjustMutex)
        {
            if (PlayerDataUtil.HasRecordAdjustSingle(key)) return;
            Send("打点单次, key:{0} id:{1}", key);
            PlayerDataUtil.RecordAdjustSingle(key);
        }
    }

    public void LogDaily(string key)
    {
        lock (_adjustMutex)
        {
            if (PlayerDataUtil.HasRecordAdjustDaily(key)) return;
            Send("打点每日, key:{0} id:{1}", key);
            PlayerDataUtil.RecordAdjustDaily(key);
        }
    }

    /// <summary>Sends an event with the level every time.</summary>
    public void LogLevel(string key, int level)
    {
        lock (_adjustMutex)
        {
            Log.d("打点等级, key:{0} id:{1} level {2}", key, "", level);
            _sent.Add(key);
            NativeLog.Write("attribution", key + " " + level.ToString("D5", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The purchase events of one successful payment. The desktop has no attribution table yet, so only the
    /// first-purchase event goes, once per install.
    /// </summary>
    public void LogPay(PayType type, PayScene scene)
    {
        Log.d("AdjustMgr.LogPay {0} {1}", type, scene);
        LogSingle("1_all_iap_pay");
    }

    private void Send(string format, string key)
    {
        Log.d(format, key, "");
        _sent.Add(key);
        NativeLog.Write("attribution", key);
    }

    protected override void OnUpdate() { }

    /// <summary>The events sent, oldest first (debug overlay, tests).</summary>
    internal List<string> Sent
    {
        get { lock (_adjustMutex) return _sent.ToList(); }
    }
}
