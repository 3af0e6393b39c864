using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// Achievements of the platform's achievement service. Each milestone becomes pending records kept in
/// "ach_records.json" in the persistent-data folder, so none is lost while the player is signed out or the app is
/// closed; records go to the service while signed in and leave the file when the service confirms them. The twelve
/// achievement ids are configuration (TRIOHEAP_ACHIEVEMENT_IDS, twelve ids joined by ","; placeholders otherwise).
/// </summary>
public sealed class AchievementMgr : Singleton<AchievementMgr>
{
    public enum Type
    {
        CompleteLevel_5 = 0,
        CompleteLevel_10 = 1,
        CompleteLevel_50 = 2,
        CompleteLevel_100 = 3,
        CompleteLevel_200 = 4,
        CollectStar_20 = 5,
        CollectStar_100 = 6,
        Login_3 = 7,
        Login_7 = 8,
        Eliminate_30 = 9,
        UseProp_5 = 10,
        UseProp_10 = 11,
    }

    /// <summary>One achievement kind and the service ids it unlocks.</summary>
    public sealed record Config(Type AchType, IReadOnlyList<string> IdGroup);

    private const string _recordFileName = "ach_records.json";

    private string _recordePath = "";
    private readonly List<Config> _configList;
    private AchievementRecords _recordData = new();
    private Action<bool>? _signInCallback;

    public AchievementMgr() => _configList = _buildConfigs();

    internal IReadOnlyList<AchievementRecord> Records => _recordData.Records;

    internal IReadOnlyList<Config> Configs => _configList;

    /// <summary>The pending records as (kind, n), oldest first (tests).</summary>
    internal List<(Type type, int count)> Commits =>
        _recordData.Records.Select(r => (_configList.First(c => c.IdGroup.Contains(r.AchId)).AchType, r.N)).ToList();

    public string RecordPath => _recordePath;

    public void Init()
    {
        _recordePath = Path.Combine(EnginePaths.PersistentDataPath, _recordFileName);
        _loadData();
    }

    private static List<Config> _buildConfigs()
    {
        var ids = Const.Setting("TRIOHEAP_ACHIEVEMENT_IDS", "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var types = Enum.GetValues<Type>();
        if (ids.Length != 0 && ids.Length != types.Length)
            Log.e("AchievementMgr: TRIOHEAP_ACHIEVEMENT_IDS holds {0} ids, not {1}; placeholders are used", ids.Length, types.Length);
        var list = new List<Config>();
        foreach (var t in types)
        {
            string id = ids.Length == types.Length ? ids[(int)t] : "achievement_id_" + ((int)t + 1).ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
            list.Add(new Config(t, new[] { id }));
        }
        return list;
    }

    private void _loadData()
    {
        // A file with no list of records is damaged like one that does not parse: its backup is read instead.
        var data = AtomicFile.ReadWithRecovery(_recordePath, static b =>
            JsonSerializer.Deserialize(b, PlatformJsonContext.Default.AchievementRecords) is { Records: not null } r ? r : null, out var read);
        if (read == AtomicReadResult.Unreadable) EngineLog.Error($"AchievementMgr: no good copy of {_recordePath}; the records start from what the player data proves");
        _recordData = data ?? new AchievementRecords();
        _recordData.Records ??= new List<AchievementRecord>();
        // A copy that reads can still hold empty entries: told and kept like damage, the readable records kept.
        if (_recordData.Records.RemoveAll(r => r == null) > 0) DamagedFile.Keep(_recordePath, "empty entries in its records", "the readable records are kept");
        // A record saved while its answer was awaited lost that answer with the closed app: it is pending again.
        foreach (var r in _recordData.Records) r.IsCommiting = false;
        if (read is AtomicReadResult.FromBackup or AtomicReadResult.Unreadable) _unlockWhatPlayerDataProves();
    }

    /// <summary>The count of the player data that earns each achievement, and the mark it earns it at.</summary>
    private static readonly (Type Type, PlayerDataKey Count, int Mark)[] _earnedAt =
    {
        (Type.CompleteLevel_5, PlayerDataKey.Ach_CompleteLevel, 5),
        (Type.CompleteLevel_10, PlayerDataKey.Ach_CompleteLevel, 10),
        (Type.CompleteLevel_50, PlayerDataKey.Ach_CompleteLevel, 50),
        (Type.CompleteLevel_100, PlayerDataKey.Ach_CompleteLevel, 100),
        (Type.CompleteLevel_200, PlayerDataKey.Ach_CompleteLevel, 200),
        (Type.CollectStar_20, PlayerDataKey.Ach_CollectStar, 20),
        (Type.CollectStar_100, PlayerDataKey.Ach_CollectStar, 100),
        (Type.Login_3, PlayerDataKey.Ach_Login, 3),
        (Type.Login_7, PlayerDataKey.Ach_Login, 7),
        (Type.Eliminate_30, PlayerDataKey.Ach_Eliminate, 30),
        (Type.UseProp_5, PlayerDataKey.Ach_UseProp, 5),
        (Type.UseProp_10, PlayerDataKey.Ach_UseProp, 10),
    };

    /// <summary>
    /// After the records came from their kept copy, one write behind, or from nothing: an unlock the player data
    /// proves earned and no record holds is pending again, as its mark is never reached a second time. An unlock the
    /// service already took is only taken again; an unlock pays nothing.
    /// </summary>
    private void _unlockWhatPlayerDataProves()
    {
        int added = 0;
        foreach (var (type, count, mark) in _earnedAt)
        {
            if (PlayerDataMgr.GetInt(count) < mark) continue;
            foreach (var config in _configList)
            {
                if (config.AchType != type) continue;
                foreach (var achId in config.IdGroup)
                {
                    if (_recordData.Records.Exists(r => r.AchId == achId)) continue;
                    _recordData.Records.Add(new AchievementRecord { Id = Guid.NewGuid().ToString(), AchId = achId, N = 0 });
                    added++;
                }
            }
        }
        if (added == 0) return;
        EngineLog.Warning($"AchievementMgr: {added} unlocks the player data proves earned were missing from {_recordePath}; they are sent again");
        _saveData();
    }

    private void _saveData()
    {
        if (_recordePath.Length == 0) return;
        try
        {
            AtomicFile.WriteAllText(_recordePath, JsonSerializer.Serialize(_recordData, PlatformJsonContext.Default.AchievementRecords));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The records stay in memory and are written with the next save that succeeds.
            Log.e("AchievementMgr: cannot write {0} ({1}); the records are kept in memory", _recordePath, e.Message);
        }
    }

    public bool HasSignIn() => SdkInterface.HasAchSignIn();

    /// <summary>One pending record per id of the kind, sent at once while signed in.</summary>
    public void Commit(Type type, int n)
    {
        bool signedIn = HasSignIn();
        foreach (var config in _configList)
        {
            if (config.AchType != type) continue;
            foreach (var achId in config.IdGroup)
            {
                var record = new AchievementRecord { Id = Guid.NewGuid().ToString(), AchId = achId, N = n };
                _recordData.Records.Add(record);
                _saveData();
                if (signedIn) _commit(record);
            }
        }
    }

    private void _commit(AchievementRecord record)
    {
        if (record.N < 1) SdkInterface.AchUnlock(record.Id, record.AchId);
        else SdkInterface.AchIncrease(record.Id, record.AchId, record.N);
        _setRecordCommit(record.Id, true);
    }

    private void _setRecordCommit(string id, bool commiting)
    {
        var list = _recordData.Records;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Id == id)
            {
                list[i].IsCommiting = commiting;
                return;
            }
    }

    /// <summary>Counts of later pending records of an achievement fold into the earliest; records in flight stay apart.</summary>
    private void _mergeRecords()
    {
        // One pass with the earliest pending record of each id at hand: a pairwise search took seconds over the
        // thousands of records a damaged file can hold.
        var list = _recordData.Records;
        var earliest = new Dictionary<string, AchievementRecord>(StringComparer.Ordinal);
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsCommiting)
            {
                if (earliest.TryGetValue(r.AchId ?? "", out var first))
                {
                    first.N += r.N;
                    continue;
                }
                earliest[r.AchId ?? ""] = r;
            }
            list[kept++] = r;
        }
        if (kept == list.Count) return;
        list.RemoveRange(kept, list.Count - kept);
        _saveData();
    }

    /// <summary>Merges the pending records, then sends every record not in flight while signed in.</summary>
    public void BatchCommit()
    {
        _mergeRecords();
        if (!HasSignIn()) return;
        foreach (var r in _recordData.Records.ToList())
            if (!r.IsCommiting) _commit(r);
    }

    /// <summary>Opens the service's achievement list, signing in first when needed.</summary>
    public void ShowAchievement()
    {
        if (HasSignIn())
        {
            _showAch();
            return;
        }
        _signInCallback = ok =>
        {
            if (ok) _showAch();
        };
        SdkInterface.AchSignIn();
    }

    private void _showAch()
    {
        BatchCommit();
        SdkInterface.ShowAch();
    }

    public void OnSignIn(string? msg)
    {
        bool ok = _readBool(msg);
        var callback = _signInCallback;
        _signInCallback = null;
        callback?.Invoke(ok);
        if (!ok) _popMsg("SignAchievementFail");
    }

    public void OnCommit(string? msg)
    {
        if (string.IsNullOrEmpty(msg)) return;
        AchievementCommitMsg? answer;
        try
        {
            answer = JsonSerializer.Deserialize(msg, PlatformJsonContext.Default.AchievementCommitMsg);
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            Log.e("解析记录回调消息{0}失败，{1}", msg, e.Message);
            return;
        }
        if (answer?.Id == null) return;
        if (!answer.Success)
        {
            _setRecordCommit(answer.Id, false);
            return;
        }
        var list = _recordData.Records;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Id == answer.Id)
            {
                list.RemoveAt(i);
                _saveData();
                return;
            }
    }

    public void OnShowAchievement(string? msg)
    {
        if (!_readBool(msg)) _popMsg("ShowAchievementFail");
    }

    private static bool _readBool(string? msg) => bool.TryParse(msg?.Trim(), out var b) && b;

    private static void _popMsg(string key) =>
        ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { Content = key, Translate = true, UseWorldPos = false });
}
