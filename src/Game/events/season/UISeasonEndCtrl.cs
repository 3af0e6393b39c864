namespace Game;

/// <summary>The controller of the screen SeasonEnd; the screen itself comes with its feature.</summary>
public sealed class UISeasonEndCtrl : UICtrlBase<UISeasonEndView>
{
}
