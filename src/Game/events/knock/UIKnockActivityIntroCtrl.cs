namespace Game;

/// <summary>The controller of the screen KnockActivityIntro; the screen itself comes with its feature.</summary>
public sealed class UIKnockActivityIntroCtrl : UICtrlBase<UIKnockActivityIntroView>
{
}
