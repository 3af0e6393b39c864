/*
 * Builds the hidden-item grids of the knock event. _generateConfig supplies the stages, and
 * _generateStageData resets the shared KnockData to one stage's size and has _fillGrid place its
 * items. _fillGrid takes each request in turn, collects the cells where the footprint fits, and
 * pairs a random cell with a random kind from _getUseableItems. Placement never backtracks, so a
 * fill can run out of space; a second, tighter pass then starts over. _useable and _candidates are
 * scratch lists that these calls overwrite.
 */
using Engine;

namespace Game;

public sealed partial class KnockActivity
{
    /// <summary>The cell the first-time guide cuts first and second: column 0, rows 2 and 3 of the first grid.</summary>
    private const int GuideAppointPos = 2;
    private const int GuideAppointW = 1;
    private const int GuideAppointH = 2;

    /// <summary>
    /// Kinds still available to the current request; _fillGrid removes each one it places.
    /// </summary>
    private readonly List<KnockItemConfig> _useable = new();
    /// <summary>
    /// Position and orientation pairs for the item being placed, rebuilt for each item because the
    /// previous one changed the grid.
    /// </summary>
    private readonly List<(int Pos, int W, int H)> _candidates = new();

    /// <summary>
    /// W and H are the footprint before rotation. There are two kinds each for 1x2 (counting the
    /// 2x1 cherry), 1x3, 2x2, 2x3 and 3x3, but one each for 1x4, 2x4 and 4x4. A request for more
    /// than its footprint has ends in NoItem.
    /// </summary>
    private static List<KnockItemConfig> _buildItemConfigs() => new()
    {
        new(KnockItem.Apple, SpriteName.UI_ICON_COMMON_KNOCK_APPLE_2X2, SpriteName.UI_KNOCK_TARGET_APPLE, SpriteName.UI_KNOCK_TARGET_APPLE_HIDE, 2, 2, 0.66f, 0),
        new(KnockItem.Banana, SpriteName.UI_ICON_COMMON_KNOCK_BANANA_1X3, SpriteName.UI_KNOCK_TARGET_BANANA, SpriteName.UI_KNOCK_TARGET_BANANA_HIDE, 1, 3, 0.63f, 45),
        new(KnockItem.Broccoli, SpriteName.UI_ICON_COMMON_KNOCK_BROCCOLI_2X2, SpriteName.UI_KNOCK_TARGET_BROCCOLI, SpriteName.UI_KNOCK_TARGET_BROCCOLI_HIDE, 2, 2, 0.64f, 0),
        new(KnockItem.Cabbage, SpriteName.UI_ICON_COMMON_KNOCK_CABAGE_3X3, SpriteName.UI_KNOCK_TARGET_CABAGE, SpriteName.UI_KNOCK_TARGET_CABAGE_HIDE, 3, 3, 0.42f, 0),
        new(KnockItem.Carrot, SpriteName.UI_ICON_COMMON_KNOCK_CARROT_1X3, SpriteName.UI_KNOCK_TARGET_CARROT, SpriteName.UI_KNOCK_TARGET_CARROT_HIDE, 1, 3, 0.55f, 45),
        new(KnockItem.Cherry, SpriteName.UI_ICON_COMMON_KNOCK_CHERRY_2X1, SpriteName.UI_KNOCK_TARGET_CHERRY, SpriteName.UI_KNOCK_TARGET_CHERRY_HIDE, 2, 1, 1.0f, 30),
        new(KnockItem.Chily, SpriteName.UI_ICON_COMMON_KNOCK_CHILY_1X2, SpriteName.UI_KNOCK_TARGET_CHILI, SpriteName.UI_KNOCK_TARGET_CHILI_HIDE, 1, 2, 0.77f, 45),
        new(KnockItem.ChineseCabage, SpriteName.UI_ICON_COMMON_KNOCK_CHINESE_CABAGE_2X3, SpriteName.UI_KNOCK_TARGET_CHINESE_CABAGE, SpriteName.UI_KNOCK_TARGET_CHINESE_CABAGE_HIDE, 2, 3, 0.5f, 45),
        new(KnockItem.Corn, SpriteName.UI_ICON_COMMON_KNOCK_CORN_2X3, SpriteName.UI_KNOCK_TARGET_CORN, SpriteName.UI_KNOCK_TARGET_CORN_HIDE, 2, 3, 0.58f, 45),
        new(KnockItem.Cucumber, SpriteName.UI_ICON_COMMON_KNOCK_CUCUMBER_1X4, SpriteName.UI_KNOCK_TARGET_CUCUMBER, SpriteName.UI_KNOCK_TARGET_CUCUMBER_HIDE, 1, 4, 0.45f, 45),
        new(KnockItem.Eggplant, SpriteName.UI_ICON_COMMON_KNOCK_EGGPLANT_2X4, SpriteName.UI_KNOCK_TARGET_EGGPLANT, SpriteName.UI_KNOCK_TARGET_EGGPLANT_HIDE, 2, 4, 0.38f, 30),
        new(KnockItem.Pumbkin, SpriteName.UI_ICON_COMMON_KNOCK_PUMKIN_4X4, SpriteName.UI_KNOCK_TARGET_PUMPKIN, SpriteName.UI_KNOCK_TARGET_PUMPKIN_HIDE, 4, 4, 0.32f, 0),
        new(KnockItem.Watermelon, SpriteName.UI_ICON_COMMON_KNOCK_WATERMELON_3X3, SpriteName.UI_KNOCK_TARGET_WATERMELON, SpriteName.UI_KNOCK_TARGET_WATERMELON_HIDE, 3, 3, 0.45f, 0),
    };

    /// <summary>The five grids, 4x4 to 8x8, each request list largest first.</summary>
    internal static KnockConfigData _generateConfig()
    {
        // _loadKnockConfig uses this only when no stored configuration with stages can be read, so
        // edits here do not change a stored one. The requests leave slack for random placement:
        // they cover 11 of 16 cells, 16 of 25, 24 of 36, 34 of 49 and 44 of 64. Each count must
        // stay within the kinds available for its footprint.
        var cfg = new KnockConfigData();
        cfg.Stages.Add(new KnockStage(4, 4)
            .AddItems(new KnockStageItem(2, 2, 1)).AddItems(new KnockStageItem(1, 3, 1)).AddItems(new KnockStageItem(1, 2, 2))
            .AddAwards(new PropConfig(PropType.PreProp1, 1)).AddAwards(new PropConfig(PropType.PreProp2, 1))
            .SortItems());
        cfg.Stages.Add(new KnockStage(5, 5)
            .AddItems(new KnockStageItem(2, 3, 1)).AddItems(new KnockStageItem(1, 3, 2)).AddItems(new KnockStageItem(1, 2, 2))
            .AddAwards(new PropConfig(PropType.Prop1, 1)).AddAwards(new PropConfig(PropType.Prop3, 1)).AddAwards(new PropConfig(PropType.Prop4, 1))
            .SortItems());
        cfg.Stages.Add(new KnockStage(6, 6)
            .AddItems(new KnockStageItem(2, 3, 2)).AddItems(new KnockStageItem(2, 2, 1)).AddItems(new KnockStageItem(1, 3, 2)).AddItems(new KnockStageItem(1, 2, 1))
            .AddAwards(new PropConfig(PropType.Coin, 50)).AddAwards(new PropConfig(PropType.InfinityPreProp1, 900)).AddAwards(new PropConfig(PropType.InfinityLife, 900))
            .SortItems());
        cfg.Stages.Add(new KnockStage(7, 7)
            .AddItems(new KnockStageItem(3, 3, 1)).AddItems(new KnockStageItem(2, 3, 2)).AddItems(new KnockStageItem(2, 2, 2)).AddItems(new KnockStageItem(1, 3, 1))
            .AddItems(new KnockStageItem(1, 2, 1))
            .AddAwards(new PropConfig(PropType.Prop1, 1)).AddAwards(new PropConfig(PropType.Prop2, 1)).AddAwards(new PropConfig(PropType.Prop3, 1))
            .AddAwards(new PropConfig(PropType.Prop4, 1))
            .SortItems());
        cfg.Stages.Add(new KnockStage(8, 8)
            .AddItems(new KnockStageItem(4, 4, 1)).AddItems(new KnockStageItem(2, 4, 1)).AddItems(new KnockStageItem(2, 3, 1)).AddItems(new KnockStageItem(2, 2, 1))
            .AddItems(new KnockStageItem(1, 3, 2)).AddItems(new KnockStageItem(1, 2, 2))
            .AddAwards(new PropConfig(PropType.Coin, 100)).AddAwards(new PropConfig(PropType.PreProp1, 1)).AddAwards(new PropConfig(PropType.PreProp2, 1))
            .AddAwards(new PropConfig(PropType.Prop1, 1)).AddAwards(new PropConfig(PropType.Prop2, 1)).AddAwards(new PropConfig(PropType.Prop3, 1))
            .AddAwards(new PropConfig(PropType.Prop4, 1))
            .SortItems());
        return cfg;
    }

    /// <summary>A fresh grid for a stage; the first grid of a player new to the event hides a 1x2 item where the guide cuts.</summary>
    internal void _generateStageData(int stage)
    {
        var data = KnockData;
        // The reset comes before the stage lookup, so a stage without a configuration leaves an
        // empty 0x0 grid.
        data.GridW = data.GridH = 0;
        data.Items.Clear();
        data.Knocks.Clear();
        var cfg = GetKnockStage(stage);
        if (cfg == null) return;
        data.GridW = cfg.W;
        data.GridH = cfg.H;
        // -1 means no appointed item.
        int appoint = stage == 0 && !PlayerDataMgr.GetBool(PlayerDataKey.KnockActivityHasGuide) ? GuideAppointPos : -1;
        var result = _fillGrid(cfg.Items, false, appoint, GuideAppointW, GuideAppointH);
        // Only NoSpace is worth a retry, since tighter packing does not add kinds. The second pass
        // clears the items of the first.
        if (result == FillReult.NoSpace) result = _fillGrid(cfg.Items, true, appoint, GuideAppointW, GuideAppointH);
        if (result != FillReult.Success) Log.e("生成棋盘失败:{0}", result.ToString());
    }

    /// <summary>
    /// Needs the grid size set in KnockData beforehand. The appointed item goes in first, while its
    /// cells are free, then the requests in list order; larger ones should lead, as they are
    /// hardest to fit later. On failure the items placed so far stay in the data.
    /// </summary>
    internal FillReult _fillGrid(List<KnockStageItem> items, bool neat, int appointPos, int appointW, int appointH)
    {
        var data = KnockData;
        data.Items.Clear();
        KnockItem? excluded = null;
        if (appointPos > 0)
        {
            _getUseableItems(_useable, appointW, appointH, null);
            if (_useable.Count > 0)
            {
                var kind = _useable[EngineRandom.Range(0, _useable.Count)];
                // Keeps the appointed kind out of the later draws, so it does not appear twice.
                excluded = kind.Item;
                _addKnockItem(kind.Item, appointPos, kind.W != appointW || kind.H != appointH);
            }
        }
        int area = data.GetArea();
        foreach (var req in items)
        {
            _getUseableItems(_useable, req.ItemW, req.ItemH, excluded);
            int count = req.Count;
            // The appointed item counts towards its request: in the generated first stage the two
            // 1x2 items become one.
            if (appointPos >= 0 && req.ItemW * req.ItemH == appointW * appointH) count--;
            for (int n = 0; n < count; n++)
            {
                _candidates.Clear();
                for (int i = 0; i < area; i++)
                {
                    if (data.Fit(i, req.ItemW, req.ItemH))
                    {
                        _candidates.Add((i, req.ItemW, req.ItemH));
                        // The neat pass stops at the first cell that takes the unrotated
                        // footprint, which packs items towards the low positions. Rotated fits
                        // from earlier cells remain candidates.
                        if (neat) break;
                    }
                    // A square footprint enters twice per cell in the random pass, which leaves
                    // the odds between cells equal.
                    if (data.Fit(i, req.ItemH, req.ItemW)) _candidates.Add((i, req.ItemH, req.ItemW));
                }
                if (_candidates.Count == 0) return FillReult.NoSpace;
                if (_useable.Count == 0) return FillReult.NoItem;
                int k = EngineRandom.Range(0, _useable.Count);
                var kind = _useable[k];
                // Drawing without putting back keeps the kinds within one request distinct.
                _useable.RemoveAt(k);
                var c = _candidates[EngineRandom.Range(0, _candidates.Count)];
                // Rotation is judged against the kind's own footprint, not the request's. In a 1x2
                // slot the 2x1 cherry is rotated and the 1x2 chily is not.
                _addKnockItem(kind.Item, c.Pos, kind.W != c.W || kind.H != c.H);
            }
        }
        return FillReult.Success;
    }

    /// <summary>The kinds of a footprint either way round, in table order, less one kind when given.</summary>
    internal static void _getUseableItems(List<KnockItemConfig> container, int w, int h, KnockItem? ignoreItem)
    {
        container.Clear();
        foreach (var c in KnockItemConfigs)
        {
            if (!((c.W == w && c.H == h) || (c.W == h && c.H == w))) continue;
            // With a null ignoreItem this comparison is false for every kind, so none is dropped.
            if (ignoreItem == c.Item) continue;
            container.Add(c);
        }
    }

    private void _addKnockItem(KnockItem item, int pos, bool rot) =>
        KnockData.Items.Add(new KnockItemData { Item = item, Pos = pos, Rot = rot, Claimed = false });
}
