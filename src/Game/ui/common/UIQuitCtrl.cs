namespace Game;

/// <summary>The quit dialog's controller: the view handles its own buttons.</summary>
public sealed class UIQuitCtrl : UICtrlBase<UIQuitView>
{
}
