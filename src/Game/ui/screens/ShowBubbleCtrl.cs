namespace Game;

/// <summary>The controller of the screen ShowBubble; the screen itself comes with its feature.</summary>
public sealed class ShowBubbleCtrl : UICtrlBase<UIShowBubbleView>
{
}
