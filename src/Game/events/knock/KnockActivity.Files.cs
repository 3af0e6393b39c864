using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Game;

public sealed partial class KnockActivity
{
    /// <summary>Where a state file lies: directly in the persistent-data folder, under its plain name.</summary>
    internal static string GetFilePath(string fileName) => StateSave.PathOf(fileName);

    private KnockData _loadKnockData()
    {
        var stored = _readData(KnockDataFileName, KnockJsonContext.Default.KnockData, out var read);
        var data = stored ?? new KnockData();
        // Only what a file held can be damaged; a mended record is told (whatever the log switch) and kept aside.
        string? damage = data.Sanitize();
        if (stored != null && damage != null)
        {
            DamagedFile.Keep(GetFilePath(KnockDataFileName), damage, "mended; the next save writes it");
            _stageData(KnockDataFileName, data);
        }
        _fitScissorsToPlayerData(data, read);
        return data;
    }

    /// <summary>
    /// Brings the scissors of a running event's state into what the player data proves (<see cref="ProvenCount"/>):
    /// its 2 starting scissors plus those won minus those spent, at most the 2 and those won.
    /// </summary>
    private void _fitScissorsToPlayerData(KnockData data, AtomicReadResult read)
    {
        if (!IsOpen()) return;
        int won = PlayerDataMgr.GetInt(PlayerDataKey.KnockActivityGetScissors);
        int least = StartScissors + won - PlayerDataMgr.GetInt(PlayerDataKey.KnockActivityCostScissors);
        int fit = ProvenCount.Fit(data.Collect, least, StartScissors + won, read, nameof(KnockActivity), KnockDataFileName, "scissors");
        if (fit == data.Collect) return;
        data.Collect = fit;
        _stageData(KnockDataFileName, data);
    }

    private static KnockConfigData _loadKnockConfig()
    {
        var cfg = _readData(KnockConfigFileName, KnockJsonContext.Default.KnockConfigData, out _);
        if (cfg == null) return _generateConfig();
        string? damage = null;
        if (cfg.Stages == null || cfg.Stages.RemoveAll(static s => s == null) > 0) damage = "empty stages";
        else if (cfg.Stages.Count == 0) damage = "no stages";
        if (cfg.Stages == null || cfg.Stages.Count == 0)
        {
            DamagedFile.Keep(GetFilePath(KnockConfigFileName), damage!, "the configuration is rebuilt");
            return _generateConfig();
        }
        foreach (var s in cfg.Stages)
        {
            if (s.Items == null || s.Items.RemoveAll(static i => i == null) > 0 || s.Awards == null) damage ??= "a stage without its items or awards";
            s.Items ??= new List<KnockStageItem>();
            s.Awards ??= new List<PropConfig>();
        }
        if (damage != null)
        {
            DamagedFile.Keep(GetFilePath(KnockConfigFileName), damage, "mended; the next save writes it");
            _stageData(KnockConfigFileName, cfg);
        }
        return cfg;
    }

    /// <summary>
    /// The JSON of one record, enciphered under the file name, written whole or not at all (the old copy kept as a
    /// backup) in one save with the player data. A refused write is logged; the copy in the player data is
    /// written out again with the next save.
    /// </summary>
    private static void _writeData<T>(string fileName, T record)
    {
        _stageData(fileName, record);
        PlayerDataMgr.SaveData();
    }

    private static void _stageData<T>(string fileName, T record)
    {
        var info = (JsonTypeInfo<T>)KnockJsonContext.Default.GetTypeInfo(typeof(T))!;
        StateSave.Stage(fileName, RijndaelUtil.Encrypt(JsonSerializer.Serialize(record, info), fileName));
    }

    /// <summary>
    /// The record of a state file; null when there is none. A file that does not decipher to the record is set
    /// aside (kept for a look) and its last good copy read instead; with neither, the error is logged and the
    /// caller starts afresh.
    /// </summary>
    private static T? _readData<T>(string fileName, JsonTypeInfo<T> info, out AtomicReadResult read) where T : class
    {
        var record = StateSave.ReadFile(fileName, b => _parse(b, fileName, info), out read);
        if (read == AtomicReadResult.Unreadable) Log.e("KnockActivity: {0} holds no readable state; starting from an empty one", fileName);
        return record;
    }

    private static T? _parse<T>(byte[] bytes, string fileName, JsonTypeInfo<T> info) where T : class
    {
        var text = RijndaelUtil.Decrypt(bytes, fileName);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize(text, info);
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            Log.e("KnockActivity: {0} is not a valid record ({1})", fileName, e.Message);
            return null;
        }
    }
}
