namespace Game;

/// <summary>The controller of one of the season's notices (started or ended); it takes no arguments and hears no events.</summary>
public sealed class UISeasonNoticeCtrl : UICtrlBase<UISeasonNoticeView>
{
    private readonly UIID _notice;

    public UISeasonNoticeCtrl(UIID notice) => _notice = notice;

    public override void SetView(UIViewBase? view)
    {
        base.SetView(view);
        if (mView != null) mView.Notice = _notice;
    }
}
