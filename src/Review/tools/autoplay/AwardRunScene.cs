using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The award run (--scene award-run, headless, offline): an autoplay that collects event awards through the game's
/// own paths, one step every few frames, so that a process killed at any moment can be checked on its next start.
/// At start it compares what the player holds with what the events' records say was paid since the run's first
/// start, and prints one line "award-check double=D lost=L ..." (also to the log); then it plays on from where the
/// records stand. A finished run prints "award-run done" and starts again from a fresh event state.
/// </summary>
public static class AwardRunScene
{
    /// <summary>The run's own record of what the player held before its first award, beside the player data.</summary>
    public const string BaselineFileName = "award_run_baseline";

    /// <summary>Monday 2027-01-04 12:00 UTC, of an even week: the orchard, the mission ladder and the endless chain all run.</summary>
    internal static readonly DateTime RunClock = new(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The Friday after: the bottle puzzle runs, the run's clock moved on once the week's first events are done.</summary>
    internal static readonly DateTime PuzzleClock = new(2027, 1, 8, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The puzzle stages the run solves.</summary>
    internal const int PuzzleStages = 5;

    private const string GiftGates = """{"knock":{"lv":45},"missioin_pursuit":{"lv":20},"lava":{"lv":25},"endless_treasure":{"lv":10},"puzzle":{"lv":40}}""";

    public static void Build(Scene scene)
    {
        StateSave.Recover();
        GameClock.UseZone(TimeZoneInfo.Utc);
        GameClock.SetUtcNow(RunClock);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, GiftGates, true);
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < 60) PlayerDataUtil.SetLevel(60);
        var baseline = _readBaseline();
        if (baseline == null)
        {
            baseline = Held();
            _writeBaseline(baseline);
        }
        else Report(baseline);
        new Node("AwardRun").AddComponent<AwardRun>().Baseline = baseline;
    }

    /// <summary>The props the check counts: those held as counts (time boosters and event currencies left out).</summary>
    internal static readonly PropType[] Counted =
    {
        PropType.Coin, PropType.PreProp1, PropType.PreProp2, PropType.Prop1, PropType.Prop2, PropType.Prop3, PropType.Prop4,
    };

    internal static Dictionary<PropType, long> Held() => Counted.ToDictionary(t => t, t => (long)PlayerDataUtil.GetProp(t));

    /// <summary>What the events' records say was paid since the run began, summed by prop.</summary>
    internal static Dictionary<PropType, long> Paid()
    {
        var paid = Counted.ToDictionary(t => t, _ => 0L);
        void Add(IEnumerable<PropConfig> awards)
        {
            foreach (var a in awards)
                if (paid.ContainsKey(a.Type)) paid[a.Type] += a.Count;
        }
        var knock = KnockActivity.Instance;
        for (int s = 0; s < knock.KnockData.CurStage && s < knock.KnockConfigData.Stages.Count; s++) Add(knock.KnockConfigData.Stages[s].Awards);
        var mp = MissionPursuitActivity.Instance;
        for (int s = 0; s < mp.GetStageCount(); s++)
            if (mp.GetStageData(s)!.Calimed) Add(mp.GetStageAwards(s)!);
        if (mp.GetStageCount() > 0 && mp.IsFinalAwardClaimed()) Add(mp.GetFinalAwards());
        var season = SeasonActivity.Instance;
        for (int k = 0; k < season.StageCnt; k++)
            if (PlayerDataUtil.HasClaimSeasonAward(k, true)) Add(season.ActivityConfig.Stages[k].FreeAward.GetAwards());
        var tasks = EndlessTreasureUtil.Tasks;
        for (int s = 0; s < PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage) && s < tasks.Count; s++) Add(tasks[s].Awards);
        if (PlayerDataMgr.GetInt(PlayerDataKey.LavaActivityStage) >= LavaActivity.StageCount)
            Add(new[] { new PropConfig(PropType.Coin, LavaActivity.Instance.GetAwardCoin()) });
        var puzzle = PuzzleActivity.Instance;
        if (PlayerDataMgr.Exist(PlayerDataKey.PuzzleActivityStartTime))
        {
            var stages = puzzle.GetConfig().Stages;
            for (int s = 0; s < puzzle.GetData().CurStage && s < stages.Count; s++)
            {
                var award = stages[s].StageAward;
                if (award == null) continue;
                if (award.BoxLv < 1) Add(new[] { award.Award });
                else Add(award.BoxAwards);
            }
        }
        return paid;
    }

    /// <summary>Prints the check: props held beyond what was paid are double, short of it lost.</summary>
    internal static void Report(Dictionary<PropType, long> baseline)
    {
        var held = Held();
        var paid = Paid();
        long dbl = 0, lost = 0;
        var parts = new List<string>();
        foreach (var t in Counted)
        {
            long diff = held[t] - baseline[t] - paid[t];
            if (diff > 0) dbl += diff;
            if (diff < 0) lost -= diff;
            if (diff != 0) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{t}{diff:+0;-0}"));
        }
        string line = $"award-check double={dbl} lost={lost} {string.Join(" ", parts)}".TrimEnd();
        Console.WriteLine(line);
        Log.w("{0}", line);
    }

    private static string _baselinePath => Path.Combine(EnginePaths.PersistentDataPath, BaselineFileName);

    // One "Name=count" line per counted prop; a baseline with a line of anything else, or without every prop, is
    // damaged and its backup read.
    internal static Dictionary<PropType, long>? _readBaseline()
    {
        var baseline = AtomicFile.ReadWithRecovery(_baselinePath, static b =>
        {
            var lines = TextResUtil.ReadStoredLines(b);
            if (lines == null) return null;
            var map = new Dictionary<PropType, long>();
            foreach (var line in lines)
            {
                var kv = line.Split('=');
                if (kv.Length != 2 || !Enum.TryParse<PropType>(kv[0], out var t) || !Counted.Contains(t) || map.ContainsKey(t)
                    || !long.TryParse(kv[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n)) return null;
                map[t] = n;
            }
            return Counted.All(map.ContainsKey) ? map : null;
        }, out var read);
        if (read == AtomicReadResult.Unreadable) Log.e("AwardRunScene: the baseline cannot be read; a new one is taken");
        return baseline;
    }

    internal static void _writeBaseline(Dictionary<PropType, long> baseline)
    {
        var text = string.Join("\n", Counted.Select(t => string.Create(CultureInfo.InvariantCulture, $"{t}={baseline[t]}")));
        AtomicFile.TryWriteAllBytes(_baselinePath, System.Text.Encoding.UTF8.GetBytes(text));
    }
}
