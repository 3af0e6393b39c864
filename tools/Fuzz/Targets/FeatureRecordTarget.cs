/*
 * Puts one damaged record per case where the player data, the purchase code or the ad SDK reads
 * it, then calls the operations that use it. Extra carries the choice from Make to Read: an index
 * into Records, Records.Length for the device id, or Records.Length + 1 for the ledger. Both
 * methods must keep to this numbering.
 */
using System.Text;
using Engine;
using Game;

namespace Fuzz;

/// <summary>
/// The records the player data keeps as JSON text and the device's state file, damaged: the debug overrides of
/// the parameter documents, the lava ranks, the pay-behaviour record, the mission ladder, list values, the purchase ledger, and the
/// kept device id.
/// </summary>
public sealed class FeatureRecordTarget : FuzzTarget
{
    private FuzzWorld _world = null!;

    private static readonly (PlayerDataKey Key, string Seed)[] Records =
    [
        (PlayerDataKey.OnlineParamTestData, "{\"Keys\":[\"gift\",\"misc_config\"],\"Contents\":[\"{\\\"lava\\\":{\\\"lv\\\":3}}\",\"\"]}"),
        (PlayerDataKey.LavaActivityShowData, "{\"List\":[{\"PortraitId\":3,\"Border\":1},{\"PortraitId\":-1,\"Border\":-1}]}"),
        (PlayerDataKey.PayRelatedBehaviorRecord, "{\"LevelEnter\":3,\"LevelSuccess\":2,\"LevelRevive\":1}"),
        (PlayerDataKey.LavaActivityStageMember, "[1,2,3]"),
        (PlayerDataKey.MissionPersuitData, "{\"ID\":1,\"Stages\":[{\"Tasks\":[{\"Type\":1,\"Count\":10,\"Claimed\":false,\"Complete\":false}],\"Awards\":[{\"Type\":1,\"Count\":20}],\"Calimed\":false}],\"FinalAwards\":[{\"Type\":1,\"Count\":100}],\"TaskRecords\":[{\"Type\":1,\"Count\":4}],\"Claimed\":false}"),
    ];

    /// <summary>The purchase ledger, kept under its own preference key.</summary>
    private const string Ledger = "{\"NextId\":4,\"Pending\":[{\"Id\":3,\"Type\":1,\"Scene\":2,\"Reason\":0,\"Goods\":[[1,100]]}],\"Granted\":[\"GPA.1\",\"GPA.2\"],\"Unfinished\":{\"GPA.3\":{}}}";

    public override string Name => "feature records and state files";

    public override void Setup(FuzzWorld world) => _world = world;

    public override FuzzCase Make(Random random)
    {
        // With the five entries of Records, draws 0 to 4 pick a record, 5 the device id and 6 the
        // ledger.
        int which = random.Next(Records.Length + 2);
        if (which == Records.Length + 1) return Mutator.Json(random, Ledger, "PurchaseLedger") with { Extra = which };
        if (which == Records.Length) return Mutator.Bytes(random, Encoding.ASCII.GetBytes(Guid.NewGuid().ToString("N")), "device-id") with { Extra = which };
        return Mutator.Json(random, Records[which].Seed, Records[which].Key.ToString()) with { Extra = which };
    }

    public override bool Read(FuzzCase input)
    {
        if (input.Extra == Records.Length)
        {
            File.WriteAllBytes(Path.Combine(EnginePaths.DataDir, "device-id"), input.Data);
            RavezAdSDK.ResetForTests();
            // Any id other than the file's text counts as a refusal. Bytes above 127 decode to '?'
            // in ASCII, so the comparison is made on that form.
            return RavezAdSDK.GetUnityid() != Encoding.ASCII.GetString(input.Data);
        }
        if (input.Extra == Records.Length + 1)
        {
            // Bytes that are not valid UTF-8 become replacement characters here, so the ledger's
            // reader gets a damaged string, not raw bytes.
            Prefs.SetString(SdkInterface.LedgerKey, Encoding.UTF8.GetString(input.Data));
            // Has to stand between the write and the queries, so that they work from the damaged
            // ledger and not from an earlier case.
            SdkInterface._forgetPurchasesInMemory();
            SdkInterface.WasGranted("GPA.1");
            _ = SdkInterface.PendingOrders.Count;
            SdkInterface.OnPayAbandoned("coin_pack_1");
            // No refusal is reported on this path; only an escaped exception tells against it.
            return false;
        }
        // Good values go back under all keys first, so that just the record chosen by Extra is
        // damaged and leftovers of earlier cases don't mix in.
        foreach (var (key, seed) in Records) PlayerDataMgr.SetString(key, seed);
        PlayerDataMgr.SetString(Records[input.Extra].Key, Encoding.UTF8.GetString(input.Data));
        PlayerDataUtil.ResetForTests();
        PlayerDataUtil.GetOnlineParamTestData("gift");
        PlayerDataUtil.GetOnlineParamTestData("misc_config");
        PlayerDataUtil.GetLavaActShowDatas();
        PlayerDataUtil.GetLavaActShowData(1);
        PlayerDataUtil.GetLavaMember(2);
        PlayerDataUtil.TrackPRBOnLevelEnter();
        var mission = MissionPursuitActivity.Instance;
        PlayerDataMgr.SetBool(PlayerDataKey.MissionPersuitState, true);
        // Comes after the new text is stored and before the first use, since Instance is shared
        // between cases.
        mission.ForgetRecord();
        mission.TrackTask(MissionPursuitActivity.TaskType.Win, 7, false);
        // The second query runs only when the first returns true; the results are dropped, as the
        // calls are made for the exceptions they may throw.
        _ = mission.HasUnClaimedTasks() && mission.HasUsefulUnclaimedTasks();
        mission.ClaimTask(0, 0);
        mission.ClaimStage(0, out _);
        mission.ClaimFinal(out _);
        mission.OnUpdate();
        return false;
    }
}
