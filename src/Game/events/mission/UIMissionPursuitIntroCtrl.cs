namespace Game;

/// <summary>The mission ladder's introduction: the view closes itself on a tap.</summary>
public sealed class UIMissionPursuitIntroCtrl : UICtrlBase<UIMissioinPursuitIntroView>
{
}
