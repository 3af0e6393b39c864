using System.Collections;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Backend;
using Engine;

namespace Game;

/// <summary>
/// The game's service layer over the backend client: identity, profile saves, server time, mail, ranks and
/// the cache files. Every network operation is a task on the main thread wrapped in a waiting routine, and it
/// always ends through its hook (or callback) with a success flag, so a game without a backend plays on.
/// What it cannot know by itself (device facts, clocks, the log, the UI) comes from the hooks of
/// <see cref="VarnholtHelper"/>.
/// </summary>
public abstract partial class VarnholtBase
{
    public const int LogError = 0;
    public const int LogInfo = 3;

    private static readonly DateTime _unixTimeFrom = new(1970, 1, 1, 0, 0, 0);

    /// <summary>The JSON form of the cache files and profile texts: plain records by their public fields.</summary>
    protected static readonly JsonSerializerOptions JsonPlain = new() { IncludeFields = true };

    private readonly Dictionary<string, string> _cachePathTable = new();
    private string _cachePath = "";
    private string _useIdMD5 = "";
    private string? _clientKey;
    private float _lastUpdateTime = float.NegativeInfinity;
    private readonly object _lockMutex = new();

    private readonly RecentList<IDataField[]> _savedProfiles = new();
    private readonly RecentList<(int category, IDataField[] fields)> _savedGroups = new();
    private readonly RecentList<string> _requests = new();

    protected VarnholtBase()
    {
        _rankData[VarnholtDefine.RankType.Global] = new List<VarnholtDefine.RankField>();
        _rankData[VarnholtDefine.RankType.Local] = new List<VarnholtDefine.RankField>();
        _rankMax[VarnholtDefine.RankType.Global] = 0;
        _rankMax[VarnholtDefine.RankType.Local] = 0;
        _teamRankData[VarnholtDefine.RankType.Team] = new List<VarnholtDefine.TeamRankField>();
        _teamRankData[VarnholtDefine.RankType.TeamLocal] = new List<VarnholtDefine.TeamRankField>();
    }

    // ---- hooks: what the game supplies ----
    protected abstract bool enableLog();
    protected abstract VarnholtDefine.InitData? getInitData();
    protected abstract string getCountryCode();
    protected abstract string getVersionName();
    protected abstract string getDeviceId();
    protected abstract string getFacebookId();
    protected abstract string getAppleId();
    protected abstract DateTime getNow();
    protected abstract DateTime getUtcNow();
    protected abstract void showWaiting(bool show);
    protected abstract void excuteCoroutine(IEnumerator routine);
    protected abstract void log(int level, string text);
    protected abstract bool enableSaveData();
    protected abstract bool enableTimeValid();
    protected abstract bool onSync(VarnholtDefine.LoginType type, VarnholtDefine.UserInfo info);
    protected abstract void onLoginOver(bool success);
    /// <summary>A login after an "unknown user" answer brought a new account: the service holds nothing of the player's yet.</summary>
    protected abstract void onAccountRenewed();
    /// <summary>Per field of a save with callback; <paramref name="field"/> carries the uploaded value.</summary>
    protected abstract void onSaveDataOver(IDataField field, bool success);
    protected abstract void onQueryRankOver(bool success);
    protected abstract void onSetLocalRankData(VarnholtData? data);
    protected abstract void reSortRank(List<VarnholtDefine.RankField> list);
    protected abstract void reSortTeamGroup(List<VarnholtDefine.TeamRankField> list);
    protected abstract void onSetFakeData(VarnholtData? data);
    protected abstract void onQueryEmailOver(bool success);
    protected abstract void onCompleteEmailOver();
    protected abstract void onCompleteEmailResult(bool success);

    // ---- set-up and tick ----

    /// <summary>Configures the client from the settings, then loads every cache; never fails.</summary>
    public void Init()
    {
        _ensureClient();
        _cachePath = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        try { Directory.CreateDirectory(_cachePath); }
        catch (Exception e) { _log(LogError, "创建缓存目录失败，{0}", e.Message); }
        _cachePathTable.Clear();
        _loadRankCaches();
        _loadEmailCaches();
        _loadTeamMsgData();
        _loadTeamEventCaches();
    }

    /// <summary>
    /// (Re)configures the client when the server the settings name differs from the configured one: the host
    /// may settle its backend only after the first frames. With no server named the client stays unconfigured
    /// and every request ends at once without an answer.
    /// </summary>
    protected void _ensureClient()
    {
        var init = getInitData();
        string host = init?.HostName ?? VarnholtConfig.HostName;
        int port = init?.Port ?? VarnholtConfig.Port;
        bool https = init == null || !init.Test;
        string key = host + ":" + port + ":" + https + ":" + OnlineSettings.EncodeKey;
        if (key == _clientKey) return;
        _clientKey = key;
        if (string.IsNullOrEmpty(host))
        {
            VarnholtSdk.Uninit();
            return;
        }
        string country = getCountryCode();
        var config = new SdkConfig
        {
            hostName = host,
            port = port,
            version = getVersionName(),
            projectId = VarnholtConfig.ProjectId,
            origin = "default",
            campaign = "campaign_1",
            country = country,
            platformId = 2,
            channelId = 1,
            language = country,
            userCategory = "A",
            resVersion = "1.0.0",
            encodeKey = OnlineSettings.EncodeKey,
            // A long board is cut to its best rows as its answer is read: one more than a board shows, for the
            // player's own row among them.
            maxBoardRows = VarnholtConfig.RankRowsMax + 1,
            topInfoRank = RankRowKey.Of,
        };
        config.InitHttpsProtocol(https);
        _log(LogInfo, "初始化 host:{0} port:{1} https:{2} project:{3} country:{4} test:{5}", host, port, https, config.projectId, country, VarnholtConfig.Test);
        VarnholtSdk.Init(config);
    }

    /// <summary>The once-a-second tick of the layer.</summary>
    public virtual void Update()
    {
        float now = Clock.Time;
        if (now - _lastUpdateTime < 1f) return;
        _lastUpdateTime = now;
        lock (_lockMutex) _onTick();
    }

    // ---- identity ----

    /// <summary>The backend user id; the account's only credential, so it is never logged in the clear.</summary>
    public string UserId
    {
        get => Prefs.GetString(VarnholtConfig.UseIdKey);
        set
        {
            Prefs.SetString(VarnholtConfig.UseIdKey, value ?? "");
            _useIdMD5 = "";
        }
    }

    public bool HasLogin => !string.IsNullOrEmpty(UserId);

    /// <summary>The user id as the backend shows players to each other.</summary>
    public string UserIdMD5
    {
        get
        {
            if (_useIdMD5.Length == 0) _useIdMD5 = _calMD5(UserId);
            return _useIdMD5;
        }
    }

    public string TeamId
    {
        get => Prefs.GetString(VarnholtConfig.TeamIdKey);
        set => Prefs.SetString(VarnholtConfig.TeamIdKey, value ?? "");
    }

    public string TeamName
    {
        get => Prefs.GetString(VarnholtConfig.TeamNameKey);
        set => Prefs.SetString(VarnholtConfig.TeamNameKey, value ?? "");
    }

    /// <summary>Lower-case hexadecimal MD5 of the text's UTF-8 bytes.</summary>
    public static string _calMD5(string? str) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(str ?? "")));

    /// <summary>An id as a log line may show it: a short digest, never the id.</summary>
    protected static string _redact(string? id) => string.IsNullOrEmpty(id) ? "(none)" : "#" + _calMD5(id)[..8];

    // ---- server time ----

    /// <summary>Milliseconds since 1970-01-01 UTC as a date-time to be read as UTC.</summary>
    public static DateTime ServerTimeToDateTime(long tick) => _unixTimeFrom.AddMilliseconds(tick);

    /// <summary>Milliseconds from 1970-01-01 to the time, from tick counts with no time-zone conversion.</summary>
    public static long DateTimeToServerTime(DateTime dateTime) => (dateTime.Ticks - _unixTimeFrom.Ticks) / TimeSpan.TicksPerMillisecond;

    // ---- the operation pattern ----

    /// <summary>Starts an operation's task so that it runs on the main thread, recording what it calls.</summary>
    protected Task _start(string endpoint, Func<Task> task)
    {
        _requests.Add(endpoint);
        _ensureClient();
        return MainThreadContext.Run(task);
    }

    /// <summary>
    /// Waits for a task, with the waiting indicator (and its input block) meanwhile when asked. The indicator is
    /// hidden also when the routine is stopped early, so a scene change never leaves the input blocked.
    /// </summary>
    protected IEnumerator _coroutineExcuteTask(Task? task, bool showWait)
    {
        if (showWait) showWaiting(true);
        try
        {
            while (task != null && !task.IsCompleted) yield return null;
        }
        finally
        {
            if (showWait) showWaiting(false);
        }
        _tellFault(task);
        yield return null;
    }

    /// <summary>An operation that died of an exception is told whatever the log switch says: it never ends silently.</summary>
    protected static void _tellFault(Task? task)
    {
        if (task is { IsFaulted: true }) EngineLog.Error("VarnholtBase: an operation failed: " + task.Exception!.GetBaseException());
    }

    protected void _onHttpErr(string func, int errCode) => _log(LogError, "执行{0}返回错误码:{1}", func, errCode);

    protected void _log(int level, string format, params object?[] args)
    {
        if (!enableLog()) return;
        log(level, args.Length == 0 ? format : string.Format(VarnholtDefine.Culture, format, args));
    }

    // ---- cache files ----

    protected string _fileName2Path(string fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return "";
        if (!_cachePathTable.TryGetValue(fileName, out var path))
        {
            path = Path.Combine(_cachePath, fileName);
            _cachePathTable[fileName] = path;
        }
        return path;
    }

    /// <summary>
    /// Replaces a cache file as a whole: the text goes to a temporary file that is flushed and then renamed over
    /// the old one, so a kill mid-write leaves the old cache, never a torn one, and a full disk leaves the old
    /// cache and no temporary file (told in the engine log once, not at every write).
    /// </summary>
    protected void _writeFile(string fileName, string content)
    {
        if (string.IsNullOrEmpty(fileName)) return;
        AtomicFile.TryWriteAllBytes(_fileName2Path(fileName), Encoding.UTF8.GetBytes(content ?? ""), backup: false);
    }

    /// <summary>A cache file that does not read: told whatever the log switch says, and kept aside for a look.</summary>
    protected void _cacheDamaged(string fileName, Exception e) =>
        DamagedFile.Keep(_fileName2Path(fileName), e.GetType().Name + ": " + e.Message, "read as empty; the server fills it again");

    /// <summary>A cache file read in part (an entry of it unreadable or empty): told and kept aside like a damaged one.</summary>
    protected void _cachePartly(string fileName, string reason) =>
        DamagedFile.Keep(_fileName2Path(fileName), reason, "its unreadable entries are left out; the server fills it again");

    /// <summary>
    /// Reads the record of a cache file whose list <paramref name="members"/> (of <typeparamref name="TEntry"/>)
    /// may hold broken entries: those are left out and counted in <paramref name="drops"/> (for
    /// <see cref="_tellDrops"/>), and the rest reads. A record that does not read at all throws, for the caller's fallback.
    /// </summary>
    private protected T? _readCache<T, TEntry>(byte[] file, SavedListDrops drops, params string[] members) =>
        SavedList.ReadRecord<T, TEntry>(file, JsonPlain, drops, members);

    /// <summary>A cache file read in part is told and kept aside once, with every entry it dropped counted.</summary>
    private protected void _tellDrops(string fileName, SavedListDrops drops) => drops.Tell(d => _cachePartly(fileName, d));

    protected string _readFile(string fileName) => _readCacheFile(fileName, File.ReadAllText, "");

    /// <summary>A cache file's bytes, for a reader that goes through it without making its whole text.</summary>
    protected byte[] _readFileBytes(string fileName) => _readCacheFile(fileName, File.ReadAllBytes, Array.Empty<byte>());

    private T _readCacheFile<T>(string fileName, Func<string, T> read, T none)
    {
        if (string.IsNullOrEmpty(fileName)) return none;
        try
        {
            string path = _fileName2Path(fileName);
            return File.Exists(path) ? read(path) : none;
        }
        catch (Exception e)
        {
            _log(LogError, "读文件发生错误，{0}\n{1}", e.Message, e.StackTrace);
            return none;
        }
    }

    // ---- what was sent (debug overlay, tests) ----

    internal List<IDataField[]> SavedProfiles => _savedProfiles.ToList();

    internal List<(int category, IDataField[] fields)> SavedGroups => _savedGroups.ToList();

    /// <summary>The operations started so far, oldest first.</summary>
    internal List<string> Requests => _requests.ToList();

    private protected void _recordProfile(IDataField[] fields) => _savedProfiles.Add(fields);

    private protected void _recordGroup(int category, IDataField[] fields) => _savedGroups.Add((category, fields));
}
