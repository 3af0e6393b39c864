namespace Game;

/// <summary>One item request of a grid: how many items of a footprint (either way round) to hide.</summary>
public sealed class KnockStageItem
{
    public int ItemW;
    public int ItemH;
    public int Count;

    public KnockStageItem() { }

    public KnockStageItem(int w, int h, int count)
    {
        ItemW = w;
        ItemH = h;
        Count = count;
    }
}
