namespace Game;

/// <summary>The controller of the screen ShowFuncBubble; the screen itself comes with its feature.</summary>
public sealed class ShowFuncBubbleCtrl : UICtrlBase<UIShowFuncBubbleView>
{
}
