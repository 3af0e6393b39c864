namespace Game;

/// <summary>The controller of the orchard screen: no arguments and no events of its own.</summary>
public sealed class UIKnockActivityCtrl : UICtrlBase<UIKnockActivityView>
{
}
