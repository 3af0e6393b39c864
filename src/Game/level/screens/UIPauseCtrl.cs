namespace Game;

/// <summary>The pause menu's controller; the view does the work.</summary>
public sealed class UIPauseCtrl : UICtrlBase<UIPauseView>
{
}
