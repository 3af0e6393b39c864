namespace Game;

/// <summary>The remove-ads popup: while it is open, only a purchase of ad removal with coins reaches it.</summary>
public sealed class UIRemoveAdsCtrl : UICtrlBase<UIRemoveAdsView>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnPaySuccess, this, _onPaySuccess);
        else ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
    }

    private void _onPaySuccess(object?[] args)
    {
        var paid = PaySuccessArgs.From(args);
        if (args.Length > 0 && paid.Type == PayType.RemoveAdsAward && paid.Scene == PayScene.RemoveAdsUI) mView?.OnPaySuccess();
    }
}
