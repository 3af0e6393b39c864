namespace Game;

/// <summary>The bar's items in slot order and how they are re-placed when their neighbours change.</summary>
public sealed partial class GameLogic
{
    /// <summary>Glides a bar item to the slot of its current index; nothing for an item not in the bar.</summary>
    public void CheckAdjustEntityPos(MatchEntity entity)
    {
        int i = _slots.IndexOf(entity);
        if (i >= 0 && i < SlotPos.Length) entity.AdjustSlotPos(SlotPos[i]);
    }

    /// <summary>Scans the bar for what can be removed once an item has landed.</summary>
    public void CheckEliminate() => _checkEliminate();

    /// <summary>The bar's matching rules; without them a landed item simply stays.</summary>
    partial void _checkEliminate();
}
