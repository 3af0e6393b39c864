namespace Game;

/// <summary>The star chest's progress popup: no arguments, no events.</summary>
public sealed class UIStarChestCtrl : UICtrlBase<UIStarChestView>
{
}
