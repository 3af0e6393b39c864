namespace Game;

/// <summary>The controller of the screen LevelChest; the screen itself comes with its feature.</summary>
public sealed class UILevelChestCtrl : UICtrlBase<UILevelChestView>
{
}
