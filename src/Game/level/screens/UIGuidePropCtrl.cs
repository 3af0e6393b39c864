namespace Game;

/// <summary>A prop tutorial's controller: [the prop it teaches].</summary>
public sealed class UIGuidePropCtrl : UICtrlBase<UIGuidePropView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetProp(Arg.Get(args, 0, PropType.None));
    }
}
