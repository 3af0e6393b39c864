namespace Game;

/// <summary>The controller of the orchard's introduction: no arguments, no events; the back key closes it.</summary>
public sealed class UIKnockActivityIntroCtrl : UICtrlBase<UIKnockActivityIntroView>
{
}
