namespace Game;

/// <summary>The controller of the screen PassIntro; the screen itself comes with its feature.</summary>
public sealed class UIPassIntroCtrl : UICtrlBase<UIPassIntroView>
{
}
