namespace Game;

/// <summary>The controller of the screen SelectBadge; the screen itself comes with its feature.</summary>
public sealed class UISelectBadgeCtrl : UICtrlBase<UISelectBadgetView>
{
}
