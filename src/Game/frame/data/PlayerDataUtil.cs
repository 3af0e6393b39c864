namespace Game;

/// <summary>
/// Per-feature accessors over the player-data store: props and currencies, level progress and records,
/// profile snapshots, ad and payment records, and the small records of every feature.
/// </summary>
public static partial class PlayerDataUtil
{
    /// <summary>Prepares the per-feature player data at start-up, after <see cref="PlayerDataMgr.Init"/>.</summary>
    public static void Init() => SyncLastData();

    /// <summary>Forgets every cached record and run value, as at a new start of the process (tests).</summary>
    internal static void ResetForTests()
    {
        ResetRecordCaches();
        ResetAdRecordCaches();
        ResetSnapshots();
        ShowCrownLv = 0;
        ShouldPopCollectPickOneOnInfinityDoubleOver = false;
        ShouldPopNewbieBundle = false;
        ShouldPopSign = false;
        PopNewbieBundleTime = 0f;
        PopWeekendGiftTimes = 0;
        HasPopEndlessTreasure = false;
        PlayState = 0;
    }
}
