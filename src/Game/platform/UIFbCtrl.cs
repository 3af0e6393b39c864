namespace Game;

/// <summary>The social-login popup's controller: passes its two flags to the view and the login result to it while open.</summary>
public sealed class UIFbCtrl : UICtrlBase<UIFbView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        bool fbLogin = Arg.Get(args, 0, false);
        bool appleLogin = Arg.Get(args, 1, false);
        mView?.SetData(fbLogin, appleLogin);
    }

    // A login that succeeds must reach the open popup: without this the time-out would always end it as failed.
    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist) ZEventSystem.Regist(EventConst.OnFbLogin, this, a => mView?.OnFbLogin(Arg.Get<FbResult?>(a, 0, null)));
        else ZEventSystem.DeRegist(EventConst.OnFbLogin, this);
    }
}
