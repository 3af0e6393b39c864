namespace Game;

/// <summary>The controller of the screen GameClaimProp; the screen itself comes with its feature.</summary>
public sealed class UIGameClaimPropCtrl : UICtrlBase<UIGameClaimPropView>
{
}
