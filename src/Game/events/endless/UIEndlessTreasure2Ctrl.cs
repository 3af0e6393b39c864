namespace Game;

/// <summary>The controller of the screen EndlessTreasure2; the screen itself comes with its feature.</summary>
public sealed class UIEndlessTreasure2Ctrl : UICtrlBase<UIEndlessTreasure2View>
{
}
