namespace Game;

/// <summary>The portrait picker's controller; the view does the work.</summary>
public sealed class UISelectPortraitCtrl : UICtrlBase<UISelectPortraitView>
{
}
