namespace Game;

/// <summary>The language list's controller; the view does the work.</summary>
public sealed class UILanguageCtrl : UICtrlBase<UILanguageView>
{
}
