/*
 * Writes a damaged JSON list of achievement records to the persistent data folder and runs a new
 * AchievementMgr over it. The file has to be in place before Init, and Commit and BatchCommit then
 * work on whatever was loaded.
 */
using Engine;
using Game;

namespace Fuzz;

/// <summary>The achievement records waiting to be sent, damaged, read as start-up reads them.</summary>
public sealed class AchievementRecordTarget : FuzzTarget
{
    private const string Seed = "{\"records\":[{\"id\":\"r1\",\"achId\":\"achievement_id_001\",\"n\":1,\"IsCommiting\":true},{\"id\":\"r2\",\"achId\":\"achievement_id_004\",\"n\":3,\"IsCommiting\":false}]}";

    public override string Name => "achievement records";

    public override FuzzCase Make(Random random) => Mutator.Json(random, Seed, "ach_records");

    public override bool Read(FuzzCase input)
    {
        var mgr = new AchievementMgr();
        string path = Path.Combine(EnginePaths.PersistentDataPath, "ach_records.json");
        Directory.CreateDirectory(EnginePaths.PersistentDataPath);
        File.WriteAllBytes(path, input.Data);
        mgr.Init();
        int n = 0;
        // Touches the fields of at most 64 records, which bounds the walk when a case holds a huge
        // list; null texts count as empty.
        foreach (var r in mgr.Records.Take(64)) n += (r.AchId ?? "").Length + (r.Id ?? "").Length + r.N;
        mgr.Commit(AchievementMgr.Type.CompleteLevel_200, 1);
        mgr.BatchCommit();
        return mgr.Records.Count == 0;
    }
}
