/*
 * Builds the list of readers to fuzz, with new target objects on each call, so fields that a
 * target fills in Setup belong to that list alone.
 */
namespace Fuzz;

/// <summary>Every reader of outside data, in the order the report lists them.</summary>
public static class FuzzTargets
{
    /// <summary>
    /// LevelListTarget stands here twice, told apart by its argument, and the spread adds one
    /// TableTarget per entry of FuzzContent.Tables, in that order.
    /// </summary>
    public static List<FuzzTarget> All() =>
    [
        new PrefStoreTarget(),
        new LevelFileTarget(),
        new LevelConfigTarget(),
        new RepeatTableTarget(),
        new VariantTarget(),
        new LevelListTarget("challenge_level"),
        new LevelListTarget("graduate_level"),
        .. FuzzContent.Tables.Select(t => new TableTarget(t)),
        new ParameterDocumentTarget(),
        new LanguageTableTarget(),
        new WordListTarget(),
        new SpreadsheetTarget(),
        new FeatureRecordTarget(),
        new PuzzleStateTarget(),
        new KnockStateTarget(),
        new SandboxStoreTarget(),
        new SpriteSheetCacheTarget(),
        new OnlineCacheTarget(),
        new OnlineSavedListTarget(),
        new AchievementRecordTarget(),
        new RemoteParameterTarget(),
        new BackendAnswerTarget(),
        new ServiceStartTarget(),
    ];
}
