namespace Game;

/// <summary>The season-started popup; it takes no arguments and hears no events.</summary>
public sealed class UISeasonStartCtrl : UICtrlBase<UISeasonStartView>
{
}
