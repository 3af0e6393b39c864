namespace Game;

/// <summary>The controller of the screen KnockActivity; the screen itself comes with its feature.</summary>
public sealed class UIKnockActivityCtrl : UICtrlBase<UIKnockActivityView>
{
}
