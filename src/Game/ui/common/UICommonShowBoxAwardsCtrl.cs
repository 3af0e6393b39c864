using System.Numerics;

namespace Game;

/// <summary>The box awards popup's controller: [box start screen point, box start scale, awards (already granted)].</summary>
public sealed class UICommonShowBoxAwardsCtrl : UICtrlBase<UICommonShowBoxAwardsView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        var from = args.Length > 0 && args[0] is Vector3 a ? a : Vector3.Zero;
        var scale = args.Length > 1 && args[1] is Vector3 b ? b : Vector3.Zero;
        var awards = args.Length > 2 ? args[2] as List<PropConfig> : null;
        mView?.SetData(from, scale, awards);
    }
}
