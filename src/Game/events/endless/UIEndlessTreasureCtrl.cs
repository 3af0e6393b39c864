namespace Game;

/// <summary>The controller of the screen EndlessTreasure; the screen itself comes with its feature.</summary>
public sealed class UIEndlessTreasureCtrl : UICtrlBase<UIEndlessTreasureView>
{
}
