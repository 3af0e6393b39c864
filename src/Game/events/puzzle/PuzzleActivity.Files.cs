using System.Text.Json;
using Engine;

namespace Game;

public sealed partial class PuzzleActivity
{
    // ---- the generated configuration ----

    private static readonly (int Total, int[] Weights)[] _weightRows =
    {
        (3, new[] { 5000, 5000 }),
        (4, new[] { 6000, 3000, 1000 }),
        (5, new[] { 5000, 1500, 3000, 500 }),
        (6, new[] { 1000, 5000, 3000, 800, 200 }),
        (7, new[] { 5000, 1000, 2500, 1000, 400, 100 }),
    };

    private static PuzzleStage _stage(PropType type, int count, params PuzzleColor[] colors) => new(PuzzleAward.BuildAward(type, count), colors);

    /// <summary>The configuration every window plays: five weight rows, fifteen stages and the final box.</summary>
    internal static PuzzleConfig BuildConfig()
    {
        const PuzzleColor R = PuzzleColor.Red, O = PuzzleColor.Orange, Y = PuzzleColor.Yellow, G = PuzzleColor.Green,
            C = PuzzleColor.Cyan, B = PuzzleColor.Blue, P = PuzzleColor.Purple;
        var config = new PuzzleConfig();
        foreach (var (total, weights) in _weightRows) config.Weights.Add(new PuzzleWeight(total, weights));
        config.Stages.AddRange(new[]
        {
            _stage(PropType.PreProp1, 1, R, Y, B),
            _stage(PropType.PreProp2, 1, O, G, P),
            _stage(PropType.Prop3, 1, R, G, C),
            _stage(PropType.InfinityLife, 900, R, Y, B, P),
            _stage(PropType.Coin, 50, O, G, C, P),
            _stage(PropType.Prop2, 1, R, Y, G, B),
            _stage(PropType.InfinityPreProp1, 900, R, Y, G, B, P),
            _stage(PropType.Prop4, 1, O, Y, G, C, P),
            _stage(PropType.InfinityPreProp2, 900, R, O, Y, C, B),
            _stage(PropType.InfinityLife, 900, R, O, Y, G, B, P),
            _stage(PropType.Prop1, 1, O, Y, G, C, B, P),
            _stage(PropType.Prop2, 1, R, O, Y, G, C, P),
            _stage(PropType.Prop3, 1, R, O, Y, G, C, B, P),
            _stage(PropType.Prop4, 1, R, O, Y, G, C, B, P),
            _stage(PropType.Coin, 100, R, O, Y, G, C, B, P),
        });
        config.FinalAward = PuzzleAward.BuildBox(4, new[]
        {
            new PropConfig(PropType.PreProp1, 1), new PropConfig(PropType.PreProp2, 1), new PropConfig(PropType.Prop1, 1),
            new PropConfig(PropType.Prop2, 1), new PropConfig(PropType.Prop3, 1), new PropConfig(PropType.Prop4, 1),
            new PropConfig(PropType.InfinityLife, 3600),
        });
        return config;
    }

    private void _generateConfig()
    {
        _puzzleConfig = BuildConfig();
        _saveConfig();
    }

    private void _generateData()
    {
        if (_puzzleData != null)
            foreach (var t in _puzzleData.CurRecord) PuzzleTemp.Recycle(t);
        _puzzleData = new PuzzleData();
        _generateCurRecords();
        _saveData();
    }

    // ---- the files ----

    private static string _pathOf(string fileName) => StateSave.PathOf(fileName);

    /// <summary>
    /// The record of a state file, read through its backup when the file is damaged (the backup is then put back
    /// in its place, the damage told); null when neither holds one, <paramref name="read"/> saying whether any existed.
    /// </summary>
    private static T? _readData<T>(string fileName, Func<string, T?> parse, out AtomicReadResult read) where T : class =>
        StateSave.ReadFile(fileName, bytes =>
        {
            // Deciphered, or as plain text where it does not decipher. A file is never written empty: an empty one is damage.
            string text = _enableEncrypt ? RijndaelUtil.Decrypt(bytes, fileName) : System.Text.Encoding.UTF8.GetString(bytes);
            return text.Length == 0 ? throw new JsonException("it is empty") : parse(text);
        }, out read);

    /// <summary>A configuration that reads and can be played; a parser's failure tells why one does not.</summary>
    private static PuzzleConfig? _parseConfig(string text)
    {
        var config = JsonSerializer.Deserialize(text, PuzzleJsonContext.Default.PuzzleConfig) ?? throw new JsonException("it holds no configuration");
        return _isSound(config) ? config : throw new JsonException("an unusable configuration");
    }

    private static PuzzleData? _parseData(string text) =>
        JsonSerializer.Deserialize(text, PuzzleJsonContext.Default.PuzzleData) ?? throw new JsonException("it holds no state");

    /// <summary>
    /// Writes the whole file, crash-safe, in one save with the player data, so a solved stage and its award land
    /// together. A refused write is logged; its copy in the player data is written out again with the next save.
    /// </summary>
    private static void _writeData(string fileName, string content)
    {
        var bytes = _enableEncrypt ? RijndaelUtil.Encrypt(content, fileName) : System.Text.Encoding.UTF8.GetBytes(content);
        if (!StateSave.WriteFile(fileName, bytes)) Log.e("PuzzleActivity._writeData failed, {0}", fileName);
    }

    /// <summary>Tells the damage (whatever the log switch says) and keeps the damaged file beside the state for a look.</summary>
    private static void _keepDamaged(string fileName, string reason, string fallback) =>
        DamagedFile.Keep(_pathOf(fileName), reason, fallback);

    private void _loadConfig()
    {
        if (_puzzleConfig != null) return;
        _puzzleConfig = _readData(PuzzleConfigFileName, _parseConfig, out var read);
        if (_puzzleConfig != null) return;
        // Every window plays the same generated tables: a running window whose file and backup went missing or bad
        // gets them back, so the bottles in hand stay playable. A closed event keeps the empty configuration.
        if (IsOpen())
        {
            if (read == AtomicReadResult.Missing) EngineLog.Warning($"PuzzleActivity: {PuzzleConfigFileName} is missing while the event runs; rebuilt");
            else EngineLog.Error($"PuzzleActivity: no good copy of {PuzzleConfigFileName}; the configuration is rebuilt");
            _generateConfig();
        }
        else
        {
            if (read == AtomicReadResult.Unreadable) EngineLog.Error($"PuzzleActivity: no good copy of {PuzzleConfigFileName}; the event reads as closed");
            _puzzleConfig = new PuzzleConfig();
        }
    }

    private void _loadData()
    {
        if (_puzzleData != null) return;
        _puzzleData = _readData(PuzzleDataFileName, _parseData, out var read);
        // Only what a file held can be damaged: a fresh or recovered state just gets its first row.
        bool fromFile = _puzzleData != null;
        if (read == AtomicReadResult.Unreadable) EngineLog.Error($"PuzzleActivity: no good copy of {PuzzleDataFileName}; the stage starts again, the bottles in hand are kept");
        _puzzleData ??= new PuzzleData();
        _repairData(_puzzleData, fromFile);
        _fitHandToPlayerData(_puzzleData, read);
        // What replaces a lost state is written at once, so the next start reads it rather than the damage again.
        if (read == AtomicReadResult.Unreadable) _saveData();
    }

    /// <summary>
    /// Brings the bottles of a running window's state into what the player data proves (<see cref="ProvenCount"/>):
    /// at least its 5 starting bottles plus those won minus those placed (bottles handed back only add to it), at
    /// most the 5 and those won. A state lost with its copy keeps them too; only its stage starts again.
    /// </summary>
    private void _fitHandToPlayerData(PuzzleData data, AtomicReadResult read)
    {
        if (!IsOpen()) return;
        int won = PlayerDataMgr.GetInt(PlayerDataKey.PuzzleGetBottleTotal);
        int least = PuzzleData.StartBottles + won - PlayerDataMgr.GetInt(PlayerDataKey.PuzzleCostBottleTotal);
        int fit = ProvenCount.Fit(data.Collect, least, PuzzleData.StartBottles + won, read, nameof(PuzzleActivity), PuzzleDataFileName, "bottles");
        if (fit == data.Collect) return;
        data.Collect = fit;
        _saveData();
    }

    private static bool _isSound(PuzzleConfig config)
    {
        if (config.Weights == null || config.Stages == null) return false;
        // A weight row longer than its colours less one could pick a first row that no answer fits: the stage could
        // then never be solved.
        foreach (var w in config.Weights)
        {
            if (w == null || w.Weights == null || w.Weights.Count > w.Total - 1) return false;
            foreach (int x in w.Weights)
                if (x < 0) return false;
        }
        foreach (var s in config.Stages)
        {
            if (s == null || s.InitColors == null || s.InitColors.Count == 0) return false;
            for (int i = 0; i < s.InitColors.Count; i++)
                if (s.InitColors[i] < PuzzleColor.Red || s.InitColors[i] > PuzzleColor.Purple || s.InitColors.IndexOf(s.InitColors[i]) != i) return false;
            if (s.StageAward?.BoxAwards == null && s.StageAward != null) return false;
            if (!config.Weights.Exists(w => w.Total == s.InitColors.Count)) return false;
        }
        return config.FinalAward == null || config.FinalAward.BoxAwards != null;
    }

    /// <summary>
    /// Makes a loaded state fit its configuration: missing lists become empty, a stage beyond the last is the end,
    /// a row, answer or record that is no ordering of the stage's colours is dropped, and bottles standing in a
    /// dropped row go back into the hand.
    /// </summary>
    private void _repairData(PuzzleData data, bool read)
    {
        bool changed = false;
        string? damage = null;
        data.Records ??= new List<PuzzleRecord>();
        data.Answer ??= new List<PuzzleColor>();
        data.CurRecord ??= new List<PuzzleTemp>();
        if (data.CurRecord.RemoveAll(t => t == null) + data.Records.RemoveAll(r => r?.List == null) > 0) damage = "empty entries in its lists";
        if (data.Collect < 0)
        {
            damage ??= $"negative bottle count {data.Collect}, read as 0";
            data.Collect = 0;
            changed = true;
        }
        var stages = GetConfig().Stages;
        if (data.CurStage < 0 || data.CurStage > stages.Count)
        {
            damage ??= $"stage {data.CurStage} outside 0..{stages.Count}";
            data.CurStage = Math.Clamp(data.CurStage, 0, stages.Count);
            changed = true;
        }
        var stage = GetCurStageConfig();
        if (stage == null)
        {
            if (data.CurRecord.Count > 0 || data.Records.Count > 0 || data.Answer.Count > 0)
            {
                damage ??= "rows after the last stage; their bottles go back";
                _refundRow(data);
                data.Records.Clear();
                data.Answer.Clear();
                changed = true;
            }
        }
        else
        {
            var colors = stage.InitColors;
            if (data.Answer.Count > 0 && !_isOrdering(data.Answer, colors))
            {
                damage ??= $"the answer of stage {data.CurStage} is no ordering of its colours";
                data.Answer.Clear();
                data.Records.Clear();
                changed = true;
            }
            int before = data.Records.Count;
            data.Records.RemoveAll(r => !_isOrdering(r.List, colors));
            if (before != data.Records.Count)
            {
                damage ??= $"{before - data.Records.Count} tried rows of stage {data.CurStage} are no ordering of its colours";
                changed = true;
            }
            if (!_rowFits(data.CurRecord, colors, data.Answer))
            {
                damage ??= $"the row of stage {data.CurStage} does not fit it; its bottles go back";
                _refundRow(data);
                for (int i = 0; i < colors.Count; i++) data.CurRecord.Add(PuzzleTemp.Get());
                changed = true;
            }
        }
        if (damage != null && read) _keepDamaged(PuzzleDataFileName, damage, "repaired where it stands");
        if (changed) _saveData();
    }

    private static void _refundRow(PuzzleData data)
    {
        // A row holds one bottle per colour at most: a damaged file's longer row gives back no more than that.
        int refund = 0;
        foreach (var t in data.CurRecord)
        {
            if (t.HasValue && !t.Validate) refund++;
            PuzzleTemp.Recycle(t);
        }
        data.Collect += Math.Min(refund, Enum.GetValues<PuzzleColor>().Length);
        data.CurRecord.Clear();
    }

    private static bool _isOrdering(List<PuzzleColor> list, List<PuzzleColor> colors)
    {
        if (list.Count != colors.Count) return false;
        foreach (var c in colors)
            if (!list.Contains(c)) return false;
        return true;
    }

    /// <summary>One slot per colour, each colour of the stage at most once, a locked slot only filled and right.</summary>
    private static bool _rowFits(List<PuzzleTemp> row, List<PuzzleColor> colors, List<PuzzleColor> answer)
    {
        if (row.Count != colors.Count) return false;
        for (int i = 0; i < row.Count; i++)
        {
            var t = row[i];
            if (!t.HasValue)
            {
                if (t.Validate) return false;
                continue;
            }
            if (!colors.Contains(t.Color)) return false;
            for (int j = 0; j < i; j++)
                if (row[j].HasValue && row[j].Color == t.Color) return false;
            if (t.Validate && (answer.Count <= i || answer[i] != t.Color)) return false;
        }
        return true;
    }

    private void _saveConfig()
    {
        if (_puzzleConfig == null) return;
        _writeData(PuzzleConfigFileName, JsonSerializer.Serialize(_puzzleConfig, PuzzleJsonContext.Default.PuzzleConfig));
    }

    private void _saveData()
    {
        if (_puzzleData == null) return;
        _writeData(PuzzleDataFileName, JsonSerializer.Serialize(_puzzleData, PuzzleJsonContext.Default.PuzzleData));
    }

    /// <summary>Forgets both records in memory, so the next use reads the files again (tests, a new data folder).</summary>
    internal void ResetForTests()
    {
        _puzzleConfig = null;
        _puzzleData = null;
    }
}
