using System.Numerics;

namespace Game;

/// <summary>The collect award popup's controller: [mode, award, world position of the home page's award slot, award list, whether the awards are granted already], each optional from the end.</summary>
public sealed class UICollectActivityClaimCtrl : UICtrlBase<UICollectActivityClaimView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetData(Arg.Get(args, 0, CollectActivityClaimType.SingleShow), Arg.Get(args, 1, new PropConfig(PropType.None, 0)),
            Arg.Get(args, 2, Vector3.Zero), Arg.Get<List<PropConfig>?>(args, 3, null), Arg.Get(args, 4, false));
    }
}
