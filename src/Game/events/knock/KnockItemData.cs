namespace Game;

/// <summary>One item hidden in the current grid. A rotated item covers its kind's H columns and W rows.</summary>
public sealed class KnockItemData
{
    public KnockItem Item;
    public int Pos;
    public bool Rot;
    public bool Claimed;
}
