namespace Game;

/// <summary>The controller of the screen Fb; the screen itself comes with its feature.</summary>
public sealed class UIFbCtrl : UICtrlBase<UIFbView>
{
}
