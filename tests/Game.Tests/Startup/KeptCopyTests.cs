using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game.Tests.Startup;

/// <summary>
/// Every state file written with a kept copy (".bak"), read as the game reads it after its file was damaged or
/// lost: the copy's state comes back and takes the file's place, the damage is told; only with both gone bad does
/// the reader's fallback start, and that is told too. A file cut at any length, zeroed or changed is damage to
/// every reader; a file written before the seal reads as it stands; and where the player data also holds a
/// reader's counts, what comes back never holds less than the player data proves.
/// </summary>
public class KeptCopyTests : TestWorld
{
    private static readonly byte[] Garbage = [0xff, 0x00, 0xc3];
    private readonly string _cwd = Directory.GetCurrentDirectory();
    private readonly string _work;

    public KeptCopyTests()
    {
        // The designer's files lie in the working folder.
        _work = Path.Combine(DataDir, "work");
        Directory.CreateDirectory(_work);
        Directory.SetCurrentDirectory(_work);
    }

    public override void Dispose()
    {
        Directory.SetCurrentDirectory(_cwd);
        base.Dispose();
    }

    /// <summary>A reader: its file, a write of state v through the game's writer, a read of the state's mark, the mark of state v, and whether a mark is the fallback's.</summary>
    private sealed record Reader(string Path, Action<int> Write, Func<string> Read, Func<int, string> Mark, Func<string, bool> IsFallback);

    private static string Data(string name) => Path.Combine(EnginePaths.PersistentDataPath, name);

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static Reader Plain(string path, Action<int> write, Func<string> read, string fallback) => new(path, write, read, Str, s => s == fallback);

    private Reader _reader(string kind)
    {
        switch (kind)
        {
            case "bottle puzzle state":
            {
                // The mark is how many bottles stand in the row: a lost state starts the row again.
                var puzzle = _openPuzzle();
                return Plain(Data(PuzzleActivity.PuzzleDataFileName), v =>
                {
                    var colors = puzzle.GetCurStageConfig()!.InitColors;
                    puzzle.Excute(colors[v - 1], false, out _, out _, out _);
                }, () =>
                {
                    puzzle.ResetForTests();
                    return Str(puzzle.GetData().CurRecord.Count(t => t.HasValue));
                }, "0");
            }
            case "bottle puzzle configuration":
            {
                var puzzle = _openPuzzle();
                return Plain(Data(PuzzleActivity.PuzzleConfigFileName), v =>
                {
                    var config = PuzzleActivity.BuildConfig();
                    config.Stages.RemoveRange(v, config.Stages.Count - v);
                    _write(Data(PuzzleActivity.PuzzleConfigFileName), JsonSerializer.Serialize(config, PuzzleJsonContext.Default.PuzzleConfig), PuzzleActivity.PuzzleConfigFileName);
                }, () =>
                {
                    puzzle.ResetForTests();
                    return Str(puzzle.GetConfig().Stages.Count);
                }, "15");
            }
            case "orchard state":
                return Plain(Data(KnockActivity.KnockDataFileName),
                    v => _write(Data(KnockActivity.KnockDataFileName), JsonSerializer.Serialize(new KnockData { Collect = v }, KnockJsonContext.Default.KnockData), KnockActivity.KnockDataFileName),
                    () =>
                    {
                        SingletonRegistry.ResetAll();
                        return Str(KnockActivity.Instance.KnockData.Collect);
                    }, "0");
            case "orchard configuration":
            {
                SingletonRegistry.ResetAll();
                string generated = Str(KnockActivity.Instance.KnockConfigData.Stages.Count); // written as a start without a file writes it
                return Plain(Data(KnockActivity.KnockConfigFileName), v =>
                {
                    var config = new KnockConfigData();
                    for (int i = 0; i < v; i++) config.Stages.Add(new KnockStage(3, 3));
                    _write(Data(KnockActivity.KnockConfigFileName), JsonSerializer.Serialize(config, KnockJsonContext.Default.KnockConfigData), KnockActivity.KnockConfigFileName);
                }, () =>
                {
                    SingletonRegistry.ResetAll();
                    return Str(KnockActivity.Instance.KnockConfigData.Stages.Count);
                }, generated);
            }
            case "sandbox store":
                return Plain(SandboxStore.StatePath, v =>
                {
                    var state = new SandboxStoreState();
                    for (int i = 0; i < v; i++) state.Orders.Add(new SandboxOrder { OrderId = "o" + i, ProductId = "p" });
                    AtomicFile.WriteAllText(SandboxStore.StatePath, JsonSerializer.Serialize(state, PlatformJsonContext.Default.SandboxStoreState));
                }, () => Str(new SandboxStore().Unsettled.Count), "0");
            case "preference store":
            {
                string path = Path.Combine(EnginePaths.DataDir, "prefs-kept.dat");
                return Plain(path, v =>
                {
                    var store = new PrefStore(path);
                    store.SetInt("mark", v);
                    Assert.True(store.Save());
                }, () => Str(new PrefStore(path).GetInt("mark")), "0");
            }
            case "achievement records":
                return Plain(Data("ach_records.json"), v =>
                {
                    var records = new AchievementRecords();
                    for (int i = 0; i < v; i++) records.Records.Add(new AchievementRecord { Id = "a" + i, AchId = "x", N = 1 });
                    AtomicFile.WriteAllText(Data("ach_records.json"), JsonSerializer.Serialize(records, PlatformJsonContext.Default.AchievementRecords));
                }, () =>
                {
                    var mgr = new AchievementMgr();
                    mgr.Init();
                    return Str(mgr.Records.Count);
                }, "0");
            case "device id":
            {
                string path = Path.Combine(EnginePaths.DataDir, "device-id");
                static string Id(int v) => v.ToString("x32", CultureInfo.InvariantCulture);
                // With no good copy a new id is made.
                return new(path, v => AtomicFile.WriteAllText(path, Id(v)), () =>
                {
                    RavezAdSDK.ResetForTests();
                    return RavezAdSDK.GetUnityid();
                }, Id, s => s.Length == 32 && s != Id(1) && s != Id(2));
            }
            case "level editor copy":
            {
                DesignerMode.IsOn = true;
                var shipped = LevelDataUtils.ReadLevel(12, 0)!;
                return Plain(EditorLevelFiles.WrittenPath(12, 0), v =>
                {
                    shipped.Time = v;
                    Assert.True(LevelDataUtils.TryWriteLevel(shipped, 0, LevelDataUtils.LevelWritePath));
                }, () => Str(EditorLevelFiles.Read(12, 0)!.Time), Str(LevelDataUtils.ReadLevel(12, 0)!.Time));
            }
            case "designer table":
                DesignerMode.IsOn = true;
                return Plain(ConfigMgr.ExternalConfigPath + "KeptProbe.bytes", v => Assert.True(ConfigMgr._writeConfig("KeptProbe", "{\"v\":" + v + "}")), () =>
                {
                    string text = ConfigMgr._readConfig("KeptProbe");
                    return text.Length == 0 ? "" : Str(JsonDocument.Parse(text).RootElement.GetProperty("v").GetInt32());
                }, "");
            case "entity deletion list":
                DesignerMode.IsOn = true;
                return Plain(ConfigMgr.ExternalConfigPath + ConfigMgr.DeleteEntityFileName + ".txt", v => ConfigMgr.RecordDeleteEntityData("e" + v),
                    () => Str(ConfigMgr.GetDeleteEntityData(true).Count), "0");
            case "award run baseline":
                return Plain(Data(AwardRunScene.BaselineFileName), v => AwardRunScene._writeBaseline(AwardRunScene.Counted.ToDictionary(t => t, _ => (long)v)),
                    () => AwardRunScene._readBaseline() is { } b ? Str((int)b.Values.First()) : "none", "none");
            default:
                throw new ArgumentException(kind);
        }
    }

    private static PuzzleActivity _openPuzzle()
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"puzzle":{"lv":40}}""", true);
        PlayerDataUtil.SetLevel(40);
        SetNowUtc(new DateTime(2024, 3, 8, 11, 0, 0, DateTimeKind.Utc)); // in the window that opens on Friday
        var puzzle = PuzzleActivity.Instance;
        puzzle.CheckActOpen();
        Assert.True(puzzle.IsOpen());
        return puzzle;
    }

    /// <summary>An event's state file as its writer writes it: enciphered under its name, whole or not at all, the old one kept.</summary>
    private static void _write(string path, string json, string name) => AtomicFile.WriteAllBytes(path, RijndaelUtil.Encrypt(json, name));

    public static readonly string[] Readers =
    [
        "bottle puzzle state", "bottle puzzle configuration", "orchard state", "orchard configuration", "sandbox store", "preference store",
        "achievement records", "device id", "level editor copy", "designer table", "entity deletion list", "award run baseline",
    ];

    /// <summary>Every reader with every form.</summary>
    private static TheoryData<string, string> Each(IEnumerable<string> readers, string[] forms)
    {
        var cases = new TheoryData<string, string>();
        foreach (var reader in readers)
            foreach (var form in forms)
                cases.Add(reader, form);
        return cases;
    }

    public static TheoryData<string, string> Cases() => Each(Readers, ["file damaged", "file missing", "both damaged"]);

    private bool Told(LogLevel atLeast, string text)
    {
        lock (Logged) return Logged.Exists(l => l.level >= atLeast && l.text.Contains(text, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_that_does_not_read_gives_way_to_its_kept_copy_and_only_both_lost_start_the_fallback(string kind, string form)
    {
        var r = _reader(kind);
        r.Write(1);
        r.Write(2); // the copy now holds state 1, the file state 2
        Assert.True(File.Exists(AtomicFile.BackupPath(r.Path)), "no kept copy written");
        string name = Path.GetFileName(r.Path);
        lock (Logged) Logged.Clear();

        if (form == "file missing") File.Delete(r.Path);
        else File.WriteAllBytes(r.Path, Garbage);
        if (form == "both damaged") File.WriteAllBytes(AtomicFile.BackupPath(r.Path), Garbage);

        string read = r.Read();

        if (form == "both damaged")
        {
            Assert.True(r.IsFallback(read), $"read {read}, not the fallback");
            Assert.True(Told(LogLevel.Error, name + " is damaged"), "the damage is not told");
            Assert.True(Told(LogLevel.Error, "backup of"), "the copy's damage is not told");
            return;
        }
        Assert.Equal(r.Mark(1), read);
        if (form == "file damaged")
        {
            Assert.True(Told(LogLevel.Error, name + " is damaged"), "the damage is not told");
            Assert.Equal(Garbage, File.ReadAllBytes(Assert.Single(DamagedFile.CopiesOf(r.Path))));
        }
        else Assert.True(Told(LogLevel.Warning, name + " missing, restored from its backup"), "the loss is not told");
        // The copy is back in the file's place: the next start reads it without a word.
        Assert.True(File.Exists(r.Path));
        lock (Logged) Logged.Clear();
        Assert.Equal(r.Mark(1), r.Read());
        lock (Logged) Assert.DoesNotContain(Logged, l => l.level >= LogLevel.Warning && l.text.Contains(name, StringComparison.Ordinal));
    }

    // ---- damage of every kind ----

    public static readonly string[] Damages =
    [
        "cut to nothing", "cut inside its seal", "cut just after its seal", "cut in half", "cut by one byte", "zeroed",
        "its first byte changed", "a byte of its mark changed", "a byte of its length changed", "a byte of its content changed",
        "its last byte changed", "a byte added",
    ];

    private static byte[] _damage(byte[] file, string damage)
    {
        byte[] Changed(int at)
        {
            var b = (byte[])file.Clone();
            b[at] ^= 0x01;
            return b;
        }
        return damage switch
        {
            "cut to nothing" => [],
            "cut inside its seal" => file[..5],
            "cut just after its seal" => file[..FileSeal.HeaderLength],
            "cut in half" => file[..(file.Length / 2)],
            "cut by one byte" => file[..^1],
            "zeroed" => new byte[file.Length],
            // A NUL made '{': the rest of the file then has to pass for JSON or text without the seal.
            "its first byte changed" => [(byte)'{', .. file[1..]],
            "a byte of its mark changed" => Changed(3),
            "a byte of its length changed" => Changed(10),
            "a byte of its content changed" => Changed(FileSeal.HeaderLength + (file.Length - FileSeal.HeaderLength) / 2),
            "its last byte changed" => Changed(file.Length - 1),
            "a byte added" => [.. file, (byte)'\n'],
            _ => throw new ArgumentException(damage),
        };
    }

    public static TheoryData<string, string> DamageCases() => Each(Readers, Damages);

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void A_file_cut_at_any_length_zeroed_or_changed_is_damage_and_its_kept_copy_is_read(string kind, string damage)
    {
        var r = _reader(kind);
        r.Write(1);
        r.Write(2);
        var written = File.ReadAllBytes(r.Path);
        Assert.Equal(FileSeal.State.Sound, FileSeal.Open(written, out _, out _));
        var damaged = _damage(written, damage);
        File.WriteAllBytes(r.Path, damaged);

        Assert.Equal(r.Mark(1), r.Read());
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(DamagedFile.CopiesOf(r.Path))));
        Assert.Equal(FileSeal.State.Sound, FileSeal.Open(File.ReadAllBytes(r.Path), out _, out _));
    }

    public static TheoryData<string> ReaderCases() => new(Readers);

    [Theory]
    [MemberData(nameof(ReaderCases))]
    public void A_file_written_before_the_seal_reads_as_it_stands_and_is_sealed_its_copy_too_serving(string kind)
    {
        var r = _reader(kind);
        r.Write(1);
        r.Write(2);
        // Both as the version before wrote them: the bare content.
        string bak = AtomicFile.BackupPath(r.Path);
        File.WriteAllBytes(r.Path, KeptFile.Content(r.Path));
        File.WriteAllBytes(bak, KeptFile.Content(bak));
        lock (Logged) Logged.Clear();

        Assert.Equal(r.Mark(2), r.Read());
        lock (Logged) Assert.DoesNotContain(Logged, l => l.level >= LogLevel.Warning);
        Assert.Equal(FileSeal.State.Sound, FileSeal.Open(File.ReadAllBytes(r.Path), out _, out _));
        Assert.Empty(DamagedFile.CopiesOf(r.Path));

        // The file before the seal is the kept copy now, and serves as one.
        Assert.Equal(FileSeal.State.Unsealed, FileSeal.Open(File.ReadAllBytes(bak), out _, out _));
        File.WriteAllBytes(r.Path, _damage(File.ReadAllBytes(r.Path), "cut by one byte"));
        Assert.Equal(r.Mark(2), r.Read());
    }

    // ---- what the player data proves ----

    /// <summary>
    /// A reader whose counts the player data also holds: its file, two writes through the game (the second, after
    /// the copy, adding counts the player data records), the count its state holds as a new start reads it, and
    /// what the player data proves of that count after both writes.
    /// </summary>
    private sealed record Proving(string Path, Action WriteTwice, Func<int> Held, int Proven);

    private Proving _proving(string kind)
    {
        switch (kind)
        {
            case "bottle puzzle state":
            {
                // A bottle placed (4 in hand), then 7 won: the player data proves 5 + 7 − 1.
                var puzzle = _openPuzzle();
                return new(Data(PuzzleActivity.PuzzleDataFileName), () =>
                {
                    Assert.Equal(PuzzleActivity.ExcuteState.Normal, puzzle.Excute(puzzle.GetCurStageConfig()!.InitColors[0], false, out _, out _, out _));
                    puzzle.Collect(7);
                }, () =>
                {
                    puzzle.ResetForTests();
                    return puzzle.GetData().Collect;
                }, 11);
            }
            case "orchard state":
            {
                // 2 given and 3 won, then a cell cut and 4 won: the player data proves 2 + 7 − 1.
                PlayerDataUtil.SetLevel(50);
                PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityHasGuide, true);
                KnockActivity.Instance.CheckActOpen();
                Assert.True(KnockActivity.Instance.IsOpen());
                return new(Data(KnockActivity.KnockDataFileName), () =>
                {
                    var knock = KnockActivity.Instance;
                    knock.Collect(3);
                    knock.OnUpdate();
                    Assert.Equal(KnockActivity.KnockResult.Success, knock.Knock(0, new List<int>(), new List<int>(), out _, out _));
                    knock.Collect(4);
                    knock.OnUpdate();
                }, () =>
                {
                    SingletonRegistry.ResetAll();
                    return KnockActivity.Instance.KnockData.Collect;
                }, 8);
            }
            case "achievement records":
            {
                // Two unlocks earned, each recorded as it was earned: the player data proves both.
                var mgr = new AchievementMgr();
                mgr.Init();
                return new(Data("ach_records.json"), () =>
                {
                    PlayerDataMgr.SetInt(PlayerDataKey.Ach_CompleteLevel, 5);
                    mgr.Commit(AchievementMgr.Type.CompleteLevel_5, 0);
                    PlayerDataMgr.SetInt(PlayerDataKey.Ach_CollectStar, 20);
                    mgr.Commit(AchievementMgr.Type.CollectStar_20, 0);
                }, () =>
                {
                    var read = new AchievementMgr();
                    read.Init();
                    var held = read.Commits.Select(c => c.type).ToList();
                    Assert.Equal(held.Distinct(), held); // none twice
                    return held.Count(t => t is AchievementMgr.Type.CompleteLevel_5 or AchievementMgr.Type.CollectStar_20);
                }, 2);
            }
            default:
                throw new ArgumentException(kind);
        }
    }

    public static TheoryData<string, string> ProvingCases() =>
        Each(["bottle puzzle state", "orchard state", "achievement records"], ["file emptied", "file damaged", "file missing", "both damaged"]);

    [Theory]
    [MemberData(nameof(ProvingCases))]
    public void A_state_put_back_from_its_kept_copy_holds_what_the_player_data_proves_and_nothing_twice(string kind, string form)
    {
        var r = _proving(kind);
        r.WriteTwice();
        Assert.Equal(r.Proven, r.Held()); // the file itself
        Assert.True(File.Exists(AtomicFile.BackupPath(r.Path)), "no kept copy written");

        switch (form)
        {
            case "file emptied": File.WriteAllBytes(r.Path, []); break;
            case "file missing": File.Delete(r.Path); break;
            default: File.WriteAllBytes(r.Path, Garbage); break;
        }
        if (form == "both damaged") File.WriteAllBytes(AtomicFile.BackupPath(r.Path), Garbage);

        Assert.Equal(r.Proven, r.Held());
        // What came back was written, and reads the same at the next start.
        SaveAll();
        Assert.Equal(r.Proven, r.Held());
    }

    private static void SaveAll() => Assert.True(PlayerDataMgr.SaveData());

    [Theory]
    [InlineData("bottle puzzle state")]
    [InlineData("orchard state")]
    public void A_kept_copy_of_the_event_before_brings_back_no_more_than_this_one_ever_had(string kind)
    {
        // 30 won in last week's event; this week's opening writes a fresh state, and the copy is last week's.
        string path;
        Func<int> held;
        if (kind == "bottle puzzle state")
        {
            var puzzle = _openPuzzle();
            puzzle.Collect(30);
            PlayerDataMgr.SetBool(PlayerDataKey.PuzzleActivityState, false);
            SetNowUtc(new DateTime(2024, 3, 15, 11, 0, 0, DateTimeKind.Utc));
            puzzle.CheckActOpen();
            Assert.True(puzzle.IsOpen());
            path = Data(PuzzleActivity.PuzzleDataFileName);
            held = () =>
            {
                puzzle.ResetForTests();
                return puzzle.GetData().Collect;
            };
        }
        else
        {
            PlayerDataUtil.SetLevel(50);
            PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityHasGuide, true);
            KnockActivity.Instance.CheckActOpen();
            KnockActivity.Instance.Collect(30);
            KnockActivity.Instance.OnUpdate();
            PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityState, false);
            SetNowUtc(GameClock.UtcNow.AddDays(7));
            KnockActivity.Instance.CheckActOpen();
            Assert.True(KnockActivity.Instance.IsOpen());
            KnockActivity.Instance.OnUpdate();
            path = Data(KnockActivity.KnockDataFileName);
            held = () =>
            {
                SingletonRegistry.ResetAll();
                return KnockActivity.Instance.KnockData.Collect;
            };
        }
        int fresh = held();
        Assert.Equal(kind == "bottle puzzle state" ? PuzzleData.StartBottles : 2, fresh);
        File.WriteAllBytes(path, []);

        Assert.Equal(fresh, held());
        lock (Logged) Assert.Contains(Logged, l => l.level == LogLevel.Warning && l.text.Contains("where the player data proves at most", StringComparison.Ordinal));
    }
}
