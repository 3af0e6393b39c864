namespace Game;

/// <summary>The controller of the screen FbFailed; the screen itself comes with its feature.</summary>
public sealed class UIFbFailedCtrl : UICtrlBase<UIFbFailedView>
{
}
