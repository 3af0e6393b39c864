namespace Game;

/// <summary>The collect introduction's controller: the screen to return to on a close by tap, none by default.</summary>
public sealed class UICollectActivityInfoCtrl : UICtrlBase<CollectActivityInfoView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetFrom(Arg.Get(args, 0, UIID.None));
    }
}
