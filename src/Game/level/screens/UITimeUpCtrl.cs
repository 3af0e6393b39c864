namespace Game;

/// <summary>The time-up revive's controller.</summary>
public sealed class UITimeUpCtrl : UIReviveCtrl<UITimeUpView>
{
}
