namespace Game;

/// <summary>The controller of the screen Language; the screen itself comes with its feature.</summary>
public sealed class UILanguageCtrl : UICtrlBase<UILanguageView>
{
}
