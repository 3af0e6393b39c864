namespace Game;

/// <summary>The controller of the screen PrivacyPolocy; the screen itself comes with its feature.</summary>
public sealed class UIPrivacyPolocyCtrl : UICtrlBase<UIPrivacyPolocyView>
{
}
