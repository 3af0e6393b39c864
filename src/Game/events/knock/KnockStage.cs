namespace Game;

/// <summary>One grid of the orchard: its size, the items it hides and the awards of clearing it.</summary>
public sealed class KnockStage
{
    public int W;
    public int H;
    public List<KnockStageItem> Items = new();
    public List<PropConfig> Awards = new();

    public KnockStage() { }

    public KnockStage(int w, int h)
    {
        W = w;
        H = h;
    }

    public KnockStage AddItems(KnockStageItem item)
    {
        Items.Add(item);
        return this;
    }

    public KnockStage AddAwards(PropConfig award)
    {
        Awards.Add(award);
        return this;
    }

    /// <summary>Largest footprint first: big items are placed while the grid is still empty.</summary>
    public KnockStage SortItems()
    {
        Items.Sort(static (a, b) => (b.ItemW * b.ItemH).CompareTo(a.ItemW * a.ItemH));
        return this;
    }
}
