namespace Game;

/// <summary>The season-ended popup; it takes no arguments and hears no events.</summary>
public sealed class UISeasonEndCtrl : UICtrlBase<UISeasonEndView>
{
}
