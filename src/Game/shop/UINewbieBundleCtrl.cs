namespace Game;

/// <summary>The controller of the screen NewbieBundle; the screen itself comes with its feature.</summary>
public sealed class UINewbieBundleCtrl : UICtrlBase<UINewbieBundleView>
{
}
