namespace Game;

/// <summary>The controller of the screen CrownLv; the screen itself comes with its feature.</summary>
public sealed class UICrownLvCtrl : UICtrlBase<UICrownLvView>
{
}
