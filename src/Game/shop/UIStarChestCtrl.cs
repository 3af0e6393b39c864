namespace Game;

/// <summary>The controller of the screen StarChest; the screen itself comes with its feature.</summary>
public sealed class UIStarChestCtrl : UICtrlBase<UIStarChestView>
{
}
