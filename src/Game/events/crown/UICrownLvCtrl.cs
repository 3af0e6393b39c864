namespace Game;

/// <summary>
/// The crown streak popup's controller. Its arguments name the screen to bring back when it closes and that
/// screen's own arguments: [UIID, arguments...], or nothing for none.
/// </summary>
public sealed class UICrownLvCtrl : UICtrlBase<UICrownLvView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        var fromUI = Arg.Get(args, 0, UIID.None);
        object?[]? fromArgs = args.Length >= 2 ? args[1..] : null;
        mView?.SetData(fromUI, fromArgs);
    }
}
