namespace Game;

/// <summary>The fly layer's controller: the layer is always open and needs nothing of its own here.</summary>
public sealed class UIShowFlyCtrl : UICtrlBase<UIShowFlyView>
{
}
