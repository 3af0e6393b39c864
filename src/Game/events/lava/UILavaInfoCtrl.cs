namespace Game;

/// <summary>The controller of the screen LavaIntro; the screen itself comes with its feature.</summary>
public sealed class UILavaInfoCtrl : UICtrlBase<UILavaIntroView>
{
}
