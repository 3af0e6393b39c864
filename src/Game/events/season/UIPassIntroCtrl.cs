namespace Game;

/// <summary>The season pass introduction; it takes no arguments and hears no events.</summary>
public sealed class UIPassIntroCtrl : UICtrlBase<UIPassIntroView>
{
}
