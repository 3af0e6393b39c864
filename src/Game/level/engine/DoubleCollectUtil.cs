using Engine.Sprites;

namespace Game;

/// <summary>
/// Which event currencies the timed double-collect booster doubles, which of them a level would collect now
/// and with what amount, and the icon of each.
/// </summary>
public static class DoubleCollectUtil
{
    private static readonly List<DoubleCollectType> _types = new()
    {
        DoubleCollectType.CollectActivity, DoubleCollectType.Season, DoubleCollectType.Cup, DoubleCollectType.TeamBattle,
        DoubleCollectType.TeamTreasure, DoubleCollectType.Slot, DoubleCollectType.Puzzle, DoubleCollectType.Knock,
    };

    /// <summary>The kinds the booster doubles, in presentation order.</summary>
    public static IReadOnlyList<DoubleCollectType> GetTypes() => _types;

    public static bool Contain(DoubleCollectType type) => _types.Contains(type);

    /// <summary>A won level's base amount: 1, 3 or 5 by difficulty, 0 for any other value.</summary>
    internal static int _getLevelBaseCollect(LevelDifficulty difficulty) =>
        difficulty is >= LevelDifficulty.Normal and <= LevelDifficulty.ExtremeHard ? 2 * (int)difficulty + 1 : 0;

    /// <summary>
    /// Fills <paramref name="container"/> with (kind, amount, doubled) for every kind whose event is open. Without
    /// a difficulty every kind is shown doubled with base 1 (the booster's own description); with one, the amounts
    /// are what that level would give and the collect event only appears while the booster runs.
    /// </summary>
    public static void GetActiveTypes(List<(DoubleCollectType type, int count, bool isDouble)>? container, LevelDifficulty? difficulty = null)
    {
        if (container == null) return;
        bool doubled = difficulty == null || TimePropMgr.Instance.HasTimeProp(PropType.InfinityDouble);
        foreach (var type in _types)
        {
            int baseCount;
            if (type == DoubleCollectType.CollectActivity)
            {
                if ((difficulty != null && !doubled) || !CollectActivityMgr.Instance.IsActivityOpen()) continue;
                baseCount = 1;
            }
            else
            {
                if (!_isOpen(type)) continue;
                baseCount = difficulty is { } d ? _getLevelBaseCollect(d) : 1;
            }
            container.Add((type, doubled ? baseCount * 2 : baseCount, doubled));
        }
    }

    private static bool _isOpen(DoubleCollectType type) => type switch
    {
        DoubleCollectType.Season => SeasonActivity.Instance.IsOpen(),
        DoubleCollectType.Cup => CupActivity.Instance.IsOpen(),
        DoubleCollectType.TeamBattle => TeamBattleActivity.Instance.IsOpen(),
        DoubleCollectType.TeamTreasure => TeamTreasureActivity.Instance.IsOpen(),
        DoubleCollectType.Slot => SlotActivity.Instance.IsOpen(),
        DoubleCollectType.Puzzle => PuzzleActivity.Instance.IsOpen(),
        DoubleCollectType.Knock => KnockActivity.Instance.IsOpen(),
        _ => false,
    };

    /// <summary>The icon of a kind: the collect event's item, else the kind's currency; null for any other value.</summary>
    public static Sprite? GetSprite(DoubleCollectType type)
    {
        if (type == DoubleCollectType.CollectActivity)
            return ResMgr.Instance.LoadEntitySprite(CollectActivityMgr.Instance.GetCollectActivityEntityId());
        SpriteName name = type switch
        {
            DoubleCollectType.Season => SpriteName.UI_COMMON_ICON_SEASON_TICKET,
            DoubleCollectType.Cup => SpriteName.UI_COMMON_ICON_CUP,
            DoubleCollectType.TeamBattle => SpriteName.UI_ICON_COMMON_SHIELD,
            DoubleCollectType.TeamTreasure => SpriteName.UI_ICON_COMMON_LOLLIPOP,
            DoubleCollectType.Slot => SpriteName.UI_ICON_COMMON_SLOT_COIN,
            DoubleCollectType.Puzzle => SpriteName.UI_ICON_COMMON_PUZZLE_BOTTLE,
            DoubleCollectType.Knock => SpriteName.UI_ICON_COMMON_KNOCK_ACTIVITY_SCISSOR,
            _ => SpriteName.None,
        };
        return name == SpriteName.None ? null : ResMgr.Instance.LoadSprite(name);
    }
}
