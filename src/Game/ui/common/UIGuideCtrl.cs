namespace Game;

/// <summary>The guide's controller: hands the step to the view.</summary>
public sealed class UIGuideCtrl : UICtrlBase<UIGuideView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        var param = args.Length > 0 && args[0] is GuideParam p ? p : default;
        mView?.SetData(param);
    }
}
