namespace Game;

/// <summary>The controller of the screen ShowFly; the screen itself comes with its feature.</summary>
public sealed class UIShowFlyCtrl : UICtrlBase<UIShowFlyView>
{
}
