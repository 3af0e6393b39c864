using System.Numerics;

namespace Game;

/// <summary>
/// The light ball's start screen's controller: [from screen point, from scale, to screen point, to scale], four
/// vectors; missing ones are zero.
/// </summary>
public sealed class UILightBallStartCtrl : UICtrlBase<UILightBallStartView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetData(Arg.Get(args, 0, Vector3.Zero), Arg.Get(args, 1, Vector3.Zero), Arg.Get(args, 2, Vector3.Zero), Arg.Get(args, 3, Vector3.Zero));
    }
}
