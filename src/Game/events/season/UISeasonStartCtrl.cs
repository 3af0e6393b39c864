namespace Game;

/// <summary>The controller of the screen SeasonStart; the screen itself comes with its feature.</summary>
public sealed class UISeasonStartCtrl : UICtrlBase<UISeasonStartView>
{
}
