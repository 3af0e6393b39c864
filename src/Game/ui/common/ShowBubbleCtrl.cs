namespace Game;

/// <summary>The tooltip bubble's controller: hands the request to the view, which lays the bubble out.</summary>
public sealed class ShowBubbleCtrl : UICtrlBase<UIShowBubbleView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        var param = args.Length > 0 && args[0] is ShowBubbleParam p ? p : default;
        mView?.ShowBubble(param);
    }
}
