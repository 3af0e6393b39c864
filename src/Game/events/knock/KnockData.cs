namespace Game;

/// <summary>
/// The orchard's state: scissors held, the stage reached and the current grid (its size, hidden items and cut
/// cells). Cells are numbered x × GridH + y, column x from the left, row y from the bottom. Stored in "knock_data".
/// </summary>
public sealed class KnockData
{
    /// <summary>Scissors held.</summary>
    public int Collect;
    public int CurStage;
    public int GridW;
    public int GridH;
    public List<KnockItemData> Items = new();

    /// <summary>Cut cells in the order cut, without duplicates.</summary>
    public List<int> Knocks = new();

    public int GetArea() => GridW * GridH;

    public (int X, int Y) Int2Pos(int index) => GridH <= 0 ? (0, 0) : (index / GridH, index % GridH);

    public int Pos2Int((int X, int Y) cell) => cell.Y + GridH * cell.X;

    public bool ClaimedAll()
    {
        foreach (var item in Items)
            if (!item.Claimed) return false;
        return true;
    }

    /// <summary>True while some cell of the item's footprint is still uncut; false for an unknown kind.</summary>
    public bool IsCovered(KnockItemData? itemData)
    {
        if (itemData == null || !_footprint(itemData, out int w, out int h) || w <= 0) return false;
        var o = Int2Pos(itemData.Pos);
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
                if (!Knocks.Contains(Pos2Int((o.X + i, o.Y + j)))) return true;
        return false;
    }

    /// <summary>The w × h footprint at the cell lies inside the grid and on no placed item.</summary>
    public bool Fit(int pos, int w, int h)
    {
        var o = Int2Pos(pos);
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
            {
                int x = o.X + i, y = o.Y + j;
                if (x < 0 || x >= GridW || y < 0 || y >= GridH || _occupyByItem(x, y)) return false;
            }
        return true;
    }

    private bool _occupyByItem(int x, int y)
    {
        foreach (var item in Items)
        {
            if (!_footprint(item, out int w, out int h)) continue;
            var o = Int2Pos(item.Pos);
            if (x >= o.X && x < o.X + w && y >= o.Y && y < o.Y + h) return true;
        }
        return false;
    }

    /// <summary>Columns and rows an item covers; false for a kind the table does not know (it covers nothing).</summary>
    internal static bool _footprint(KnockItemData item, out int w, out int h)
    {
        var cfg = KnockActivity.GetKnockItemConfig(item.Item);
        if (cfg == null)
        {
            w = h = 0;
            return false;
        }
        w = item.Rot ? cfg.H : cfg.W;
        h = item.Rot ? cfg.W : cfg.H;
        return true;
    }

    /// <summary>
    /// Mends what a damaged or hand-edited file may hold so that no operation meets a null or a negative size.
    /// Returns what was mended (the first of it), or null when the record was sound.
    /// </summary>
    internal string? Sanitize()
    {
        string? damage = null;
        if (Items == null || Items.RemoveAll(static i => i == null) > 0) damage = "empty entries in its items";
        Items ??= new List<KnockItemData>();
        if (Knocks == null) damage ??= "no list of cut cells";
        Knocks ??= new List<int>();
        if (GridW < 0 || GridH < 0 || (GridW == 0) != (GridH == 0))
        {
            damage ??= $"grid {GridW} x {GridH}, read as none";
            GridW = GridH = 0;
        }
        if (Collect < 0)
        {
            damage ??= $"negative basket count {Collect}, read as 0";
            Collect = 0;
        }
        if (CurStage < 0)
        {
            damage ??= $"stage {CurStage}, read as 0";
            CurStage = 0;
        }
        return damage;
    }
}
