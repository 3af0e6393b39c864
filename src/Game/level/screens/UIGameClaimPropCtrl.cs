namespace Game;

/// <summary>The granted-props popup's controller: [the list of props to hand over].</summary>
public sealed class UIGameClaimPropCtrl : UICtrlBase<UIGameClaimPropView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.SetAwards(args.Length > 0 ? args[0] as IEnumerable<PropType> : null);
    }
}
