namespace Game;

/// <summary>Free Lives takes no arguments and listens to no events: its rows refresh on open and on each claim.</summary>
public sealed class UIFreeLivesCtrl : UICtrlBase<UIFreeLivesView>
{
}
