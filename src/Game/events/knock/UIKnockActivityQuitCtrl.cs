namespace Game;

/// <summary>The controller of the screen KnockActivityQuit; the screen itself comes with its feature.</summary>
public sealed class UIKnockActivityQuitCtrl : UICtrlBase<UIKnockActivityQuitView>
{
}
