namespace Game;

/// <summary>The controller of the screen Guide; the screen itself comes with its feature.</summary>
public sealed class UIGuideCtrl : UICtrlBase<UIGuideView>
{
}
