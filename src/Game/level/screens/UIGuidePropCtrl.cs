namespace Game;

/// <summary>The controller of the screen GuideProp; the screen itself comes with its feature.</summary>
public sealed class UIGuidePropCtrl : UICtrlBase<UIGuidePropView>
{
}
