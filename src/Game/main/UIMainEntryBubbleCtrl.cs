namespace Game;

/// <summary>Hands the bubble its one argument before it opens; an empty argument list shows an empty bubble that tracks nothing.</summary>
public sealed class UIMainEntryBubbleCtrl : UICtrlBase<UIMainEntryBubbleView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        mView?.ShowBubble(args.Length > 0 && args[0] is ShowEntryBubbleParam p ? p : new ShowEntryBubbleParam());
    }
}
