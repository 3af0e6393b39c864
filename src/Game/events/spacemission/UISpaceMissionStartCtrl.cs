namespace Game;

/// <summary>The controller of the screen SpaceMissionStart; the screen itself comes with its feature.</summary>
public sealed class UISpaceMissionStartCtrl : UICtrlBase<UISpaceMissionStartView>
{
}
