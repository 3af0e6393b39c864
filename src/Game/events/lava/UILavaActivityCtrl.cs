namespace Game;

/// <summary>The controller of the lava progress screen: the form it opens in, and the back key handed to the view.</summary>
public sealed class UILavaActivityCtrl : UICtrlBase<UILavaActivityView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        if (mView == null) return;
        mView.SetData(args.Length > 0 && args[0] is UILavaActivityView.ShowType t ? t : UILavaActivityView.ShowType.Normal);
    }

    public override bool OnGoback(UIID uiid) => mView != null && mView.OnGoBack();
}
