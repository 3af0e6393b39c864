namespace Game;

/// <summary>The controller of the screen SelectPortrait; the screen itself comes with its feature.</summary>
public sealed class UISelectPortraitCtrl : UICtrlBase<UISelectPortraitView>
{
}
