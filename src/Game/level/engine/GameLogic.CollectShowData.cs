using Engine.Sprites;

namespace Game;

public sealed partial class GameLogic
{
    /// <summary>One row of what a level wins in the running events (victory) or stands to lose (revive screens).</summary>
    public readonly record struct CollectShowData
    {
        public CollectShowType ShowType { get; init; }
        public Sprite? Sp { get; init; }
        public int CollectCnt { get; init; }
        public bool DoubleCollect { get; init; }

        /// <summary>A collect-event row: the entity's picture and the count.</summary>
        public CollectShowData(string entityId, int count, bool doubleCollect)
        {
            ShowType = CollectShowType.Collect;
            Sp = ResMgr.Instance.LoadEntitySprite(entityId);
            CollectCnt = count;
            DoubleCollect = doubleCollect;
        }

        /// <summary>A currency row: the type's picture; a crown row picks its crown by the count and shows no number.</summary>
        public CollectShowData(CollectShowType type, int count, bool doubleCollect)
        {
            ShowType = type;
            var name = _sprite(type, count);
            Sp = name == SpriteName.None ? null : ResMgr.Instance.LoadSprite(name);
            CollectCnt = type == CollectShowType.Crown || name == SpriteName.None ? 0 : count;
            DoubleCollect = doubleCollect;
        }

        private static SpriteName _sprite(CollectShowType type, int count) => type switch
        {
            CollectShowType.Season => SpriteName.UI_COMMON_ICON_SEASON_TICKET,
            CollectShowType.Graduate => SpriteName.UI_ICON_COMMON_CROWN,
            CollectShowType.Crown => count switch
            {
                < 2 => SpriteName.UI_ICON_COMMON_CROWN_LV_1,
                2 => SpriteName.UI_ICON_COMMON_CROWN_LV_2,
                3 => SpriteName.UI_ICON_COMMON_CROWN_LV_3,
                4 => SpriteName.UI_ICON_COMMON_CROWN_LV_4,
                _ => SpriteName.UI_ICON_COMMON_CROWN_LV_5,
            },
            CollectShowType.Cup => SpriteName.UI_COMMON_ICON_CUP,
            CollectShowType.BattleCnt => SpriteName.UI_ICON_COMMON_SHIELD,
            CollectShowType.TreasureCnt => SpriteName.UI_ICON_COMMON_LOLLIPOP,
            CollectShowType.SlotCoin => SpriteName.UI_ICON_COMMON_SLOT_COIN,
            CollectShowType.PuzzleBottle => SpriteName.UI_ICON_COMMON_PUZZLE_BOTTLE,
            CollectShowType.KnockCollect => SpriteName.UI_ICON_COMMON_KNOCK_ACTIVITY_SCISSOR,
            _ => SpriteName.None,
        };
    }
}
