namespace Game;

/// <summary>The slot-full revive's controller.</summary>
public sealed class UISlotFullCtrl : UIReviveCtrl<UISlotFullView>
{
}
