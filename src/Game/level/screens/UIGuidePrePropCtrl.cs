namespace Game;

/// <summary>A pre-prop tutorial's controller: [the pre-prop it teaches].</summary>
public sealed class UIGuidePrePropCtrl : UICtrlBase<UIGuidePrePropView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetPreProp(Arg.Get(args, 0, PropType.None));
    }
}
