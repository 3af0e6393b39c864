namespace Game;

/// <summary>The controller of the screen CupRank; the screen itself comes with its feature.</summary>
public sealed class UICupRankCtrl : UICtrlBase<UICupRankView>
{
}
