/*
 * Holds the slot event's fixed data: the stage track, the multiples, the outcome rows and the
 * button word sprites per language. The lists are built once when the type initialises and are
 * handed out through read-only properties. Outcome rows are completed by chained calls, with
 * SetNormal deriving its payout from GetSlotCollect and SetSpecial taking it as given. The sprite
 * tables are indexed by language number, and WordSprite does the range check for both the name
 * lookups and the sprite loaders.
 */
namespace Game;

public sealed partial class SlotActivity
{
    /// <summary>
    /// Static fields initialise in the order they are written. The builders use only constants and
    /// static methods, so order does not matter now, but a builder that read a table declared
    /// further down would find null.
    /// </summary>
    private static readonly List<StageConfig> _stageConfigs = _buildStages();
    private static readonly List<int> _winStreakMultipleConfigs = new() { 1, 5, 10 };
    /// <summary>
    /// Ascending, and begins with the same three values as the win streak list.
    /// </summary>
    private static readonly List<int> _multipleConfigs = new() { 1, 5, 10, 20, 50 };
    private static readonly List<SlotConfig> _slotConfigs = _buildSlots();

    /// <summary>
    /// Callers cannot add or remove rows through these properties, but the rows are the table's own
    /// objects, so they must be treated as read-only.
    /// </summary>
    public static IReadOnlyList<StageConfig> StageConfigs => _stageConfigs;
    public static IReadOnlyList<int> WinStreakMultipleConfigs => _winStreakMultipleConfigs;
    public static IReadOnlyList<int> MultipleConfigs => _multipleConfigs;
    public static IReadOnlyList<SlotConfig> SlotConfigs => _slotConfigs;

    private static PropConfig P(PropType type, int count) => new(type, count);

    /// <summary>
    /// Thirty stages in playing order. Each count is that stage's own need and not a running total,
    /// as 1000 followed by 300 shows. Every fifth stage is a peak (1000, 2000, 3000, 4000, 6000,
    /// 8000), after which the need drops again. Only stage 25 has a box level of 1, so its four
    /// awards sit behind one box; the others list one or two awards directly.
    /// </summary>
    private static List<StageConfig> _buildStages() => new()
    {
        new StageConfig(100, 0).AddAwards(P(PropType.SlotCoin, 10)),
        new StageConfig(200, 0).AddAwards(P(PropType.PreProp1, 1)),
        new StageConfig(250, 0).AddAwards(P(PropType.PreProp2, 1)),
        new StageConfig(300, 0).AddAwards(P(PropType.Prop2, 1)),
        new StageConfig(1000, 0).AddAwards(P(PropType.SlotCoin, 20), P(PropType.Prop4, 1)),
        new StageConfig(300, 0).AddAwards(P(PropType.InfinityPreProp1, 900)),
        new StageConfig(400, 0).AddAwards(P(PropType.InfinityLife, 900)),
        new StageConfig(500, 0).AddAwards(P(PropType.Coin, 10)),
        new StageConfig(600, 0).AddAwards(P(PropType.PreProp1, 1)),
        new StageConfig(2000, 0).AddAwards(P(PropType.SlotCoin, 50), P(PropType.Prop1, 1)),
        new StageConfig(500, 0).AddAwards(P(PropType.InfinityPreProp2, 900)),
        new StageConfig(600, 0).AddAwards(P(PropType.InfinityLife, 900)),
        new StageConfig(700, 0).AddAwards(P(PropType.Coin, 15)),
        new StageConfig(800, 0).AddAwards(P(PropType.Prop3, 1)),
        new StageConfig(3000, 0).AddAwards(P(PropType.SlotCoin, 100), P(PropType.Prop2, 1)),
        new StageConfig(900, 0).AddAwards(P(PropType.InfinityPreProp1, 900)),
        new StageConfig(1000, 0).AddAwards(P(PropType.InfinityLife, 1800)),
        new StageConfig(1100, 0).AddAwards(P(PropType.Coin, 20)),
        new StageConfig(1200, 0).AddAwards(P(PropType.PreProp2, 1)),
        new StageConfig(4000, 0).AddAwards(P(PropType.SlotCoin, 200), P(PropType.Prop3, 1)),
        new StageConfig(1000, 0).AddAwards(P(PropType.InfinityLife, 1800)),
        new StageConfig(1100, 0).AddAwards(P(PropType.Prop2, 2)),
        new StageConfig(1200, 0).AddAwards(P(PropType.SlotCoin, 50)),
        new StageConfig(1300, 0).AddAwards(P(PropType.Coin, 25)),
        new StageConfig(6000, 1).AddAwards(P(PropType.Prop1, 1), P(PropType.Prop2, 1), P(PropType.Prop3, 1), P(PropType.Prop4, 1)),
        new StageConfig(1600, 0).AddAwards(P(PropType.PreProp1, 2)),
        new StageConfig(1700, 0).AddAwards(P(PropType.PreProp2, 2)),
        new StageConfig(1800, 0).AddAwards(P(PropType.InfinityLife, 3600)),
        new StageConfig(2000, 0).AddAwards(P(PropType.SlotCoin, 200)),
        new StageConfig(8000, 0).AddAwards(P(PropType.Coin, 250)),
    };

    /// <summary>
    /// Starts a row with weight 0 and no award; the chained calls fill in both, and a row left
    /// without SetNormal or SetSpecial would pay nothing.
    /// </summary>
    private static SlotConfig S(SlotType a, SlotType b, SlotType c) => new(a, b, c);

    /// <summary>
    /// The 35 rows are the complete set of three-symbol combinations from five symbols, ignoring
    /// order: 5 triples, 20 pairs with a third symbol and 10 with three different ones. The weights
    /// add up to 98, so a weight of 3 is about 3 percent of the whole. The two rows mixing only
    /// Coin and Free would pay 0 points and carry weight 0, which leaves them no share.
    /// </summary>
    private static List<SlotConfig> _buildSlots()
    {
        // Short names for the rows below. The local P hides the P method that builds awards, so
        // awards cannot be written with it in here.
        const SlotType R = SlotType.Rose, P = SlotType.Piggy, D = SlotType.Diamond, C = SlotType.Coin, F = SlotType.Free;
        // Triples pay a set amount: three roses give 100, not their symbol sum of 15. Other rows
        // pay the sum, so R, R, P gives 5 + 5 + 3 = 13. A special with first 5 and loop 10 comes
        // on counts 5, 15 and 25. First stays below loop, because first 30 with loop 25 would also
        // match count 5. The schedules never meet: the roses' counts end in 5, the others' in 1, 3
        // or 8, and 3, 8, 11 and 18 differ modulo 25.
        return new List<SlotConfig>
        {
            S(R, R, R).SetWeight(10).SetSpecial(5, 10, SlotAwardType.Collect, 100),
            S(P, P, P).SetWeight(4).SetSpecial(3, 25, SlotAwardType.Collect, 60),
            S(D, D, D).SetWeight(4).SetSpecial(8, 25, SlotAwardType.Collect, 20),
            S(C, C, C).SetWeight(2).SetSpecial(11, 50, SlotAwardType.Coin, 5),
            S(F, F, F).SetWeight(2).SetSpecial(18, 25, SlotAwardType.Free, 3),
            S(R, R, P).SetWeight(3).SetNormal(),
            S(R, R, D).SetWeight(3).SetNormal(),
            S(R, R, C).SetWeight(3).SetNormal(),
            S(R, R, F).SetWeight(3).SetNormal(),
            S(P, P, R).SetWeight(3).SetNormal(),
            S(P, P, D).SetWeight(3).SetNormal(),
            S(P, P, C).SetWeight(3).SetNormal(),
            S(P, P, F).SetWeight(3).SetNormal(),
            S(D, D, R).SetWeight(3).SetNormal(),
            S(D, D, P).SetWeight(3).SetNormal(),
            S(D, D, C).SetWeight(3).SetNormal(),
            S(D, D, F).SetWeight(3).SetNormal(),
            S(C, C, R).SetWeight(3).SetNormal(),
            S(C, C, P).SetWeight(3).SetNormal(),
            S(C, C, D).SetWeight(3).SetNormal(),
            S(C, C, F).SetWeight(0).SetNormal(),
            S(F, F, R).SetWeight(3).SetNormal(),
            S(F, F, P).SetWeight(3).SetNormal(),
            S(F, F, D).SetWeight(3).SetNormal(),
            S(F, F, C).SetWeight(0).SetNormal(),
            S(R, P, D).SetWeight(3).SetNormal(),
            S(R, P, C).SetWeight(3).SetNormal(),
            S(R, P, F).SetWeight(2).SetNormal(),
            S(R, D, C).SetWeight(2).SetNormal(),
            S(R, D, F).SetWeight(2).SetNormal(),
            S(R, C, F).SetWeight(2).SetNormal(),
            S(P, D, C).SetWeight(2).SetNormal(),
            S(P, D, F).SetWeight(2).SetNormal(),
            S(P, C, F).SetWeight(2).SetNormal(),
            S(D, C, F).SetWeight(2).SetNormal(),
        };
    }

    /// <summary>Collect points of one symbol.</summary>
    public static int GetSlotCollect(SlotType type) => type switch
    {
        SlotType.Rose => 5,
        SlotType.Piggy => 3,
        SlotType.Diamond => 1,
        _ => 0,
    };

    /// <summary>
    /// The position is the language number, from 0 to 9, and picks the sprite; reordering entries
    /// changes which language gets which word.
    /// </summary>
    private static readonly SpriteName[] _spinSprites =
    {
        SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_SPIN_EN, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_SPIN_FR, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_SPIN_RU,
        SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_SPIN_ZH, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_SPIN_DE, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_SPIN_IT,
        SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_SPIN_SP, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_SPIN_TH, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_SPIN_JP,
        SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_SPIN_KR,
    };

    /// <summary>
    /// Read with the same language number as _spinSprites, so a language added to one table needs
    /// an entry at the same position in all three.
    /// </summary>
    private static readonly SpriteName[] _stopSprites =
    {
        SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_STOP_EN, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_STOP_FR, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_STOP_RU,
        SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_STOP_ZH, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_STOP_DE, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_STOP_IT,
        SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_STOP_SP, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_STOP_ZH, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_STOP_JP,
        SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_STOP_KO,
    };

    /// <summary>
    /// Its own length sets the accepted range in WordSprite, so a shorter table would return null
    /// for the last languages without failing.
    /// </summary>
    private static readonly SpriteName[] _freeSprites =
    {
        SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_FREE_EN, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_FREE_FR, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_FREE_RU,
        SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_FREE_ZH, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_FREE_DE, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_FREE_DE,
        SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_FREE_DE, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_FREE_TH, SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_FREE_JP,
        SpriteName.UI_ICON_COMMON_SLOT_ACTIVITY_FREE_KO,
    };

    /// <summary>The sprite name of a language's button word, or none outside the ten languages.</summary>
    internal static SpriteName? WordSprite(SpriteName[] table, int language) =>
        language >= 0 && language < table.Length ? table[language] : null;

    /// <summary>
    /// These three return null for a language number outside the table, so callers need to handle a
    /// missing sprite.
    /// </summary>
    public Engine.Sprites.Sprite? GetSpinTextSprite(int language) => _loadWord(_spinSprites, language);
    public Engine.Sprites.Sprite? GetStopTextSprite(int language) => _loadWord(_stopSprites, language);
    public Engine.Sprites.Sprite? GetFreeSpinTextSprite(int language) => _loadWord(_freeSprites, language);

    /// <summary>
    /// Give the sprite's name by the same lookup without loading anything.
    /// </summary>
    internal static SpriteName? SpinWord(int language) => WordSprite(_spinSprites, language);
    internal static SpriteName? StopWord(int language) => WordSprite(_stopSprites, language);
    internal static SpriteName? FreeWord(int language) => WordSprite(_freeSprites, language);

    /// <summary>
    /// The pattern unwraps the nullable name, so an unknown language ends in null before the
    /// resource manager is asked.
    /// </summary>
    private static Engine.Sprites.Sprite? _loadWord(SpriteName[] table, int language) =>
        WordSprite(table, language) is SpriteName n ? ResMgr.Instance.LoadSprite(n) : null;
}
