namespace Game;

/// <summary>The privacy dialog's controller: the view handles its links and the accept button.</summary>
public sealed class UIPrivacyPolocyCtrl : UICtrlBase<UIPrivacyPolocyView>
{
}
