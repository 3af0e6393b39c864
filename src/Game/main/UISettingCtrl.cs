namespace Game;

/// <summary>The controller of the screen Setting; the screen itself comes with its feature.</summary>
public sealed class UISettingCtrl : UICtrlBase<UISettingView>
{
}
