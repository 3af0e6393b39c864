namespace Game;

/// <summary>The controller of the screen ShowEntryBubble; the screen itself comes with its feature.</summary>
public sealed class UIMainEntryBubbleCtrl : UICtrlBase<UIMainEntryBubbleView>
{
}
