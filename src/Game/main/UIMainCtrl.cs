namespace Game;

/// <summary>The controller of the main screen: while it is open it hides or shows the main screen on request.</summary>
public sealed class UIMainCtrl : UICtrlBase<UIMainView>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnShowMain, this, _onShowMain);
        else ZEventSystem.DeRegist(EventConst.OnShowMain, this);
    }

    private void _onShowMain(object?[] args)
    {
        bool show = args.Length > 0 && args[0] is bool s && s;
        bool withTexture = args.Length > 1 && args[1] is bool t && t;
        mView?.Show(show, withTexture);
    }
}
