namespace Game;

/// <summary>The cup race's intro; its first argument, when given, is the screen to reopen once the intro closes.</summary>
public sealed class UICupRaceCtrl : UICtrlBase<UICupRaceView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        if (mView != null) mView._fromUI = args.Length > 0 && args[0] is UIID id ? id : UIID.None;
    }
}
