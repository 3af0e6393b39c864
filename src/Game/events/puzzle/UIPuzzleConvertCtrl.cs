namespace Game;

/// <summary>The controller of the screen PuzzleConvert; the screen itself comes with its feature.</summary>
public sealed class UIPuzzleConvertCtrl : UICtrlBase<UIPuzzleConvertView>
{
}
