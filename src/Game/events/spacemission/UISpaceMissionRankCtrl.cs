namespace Game;

/// <summary>
/// The space mission's race screen. Its one argument is the screen that opened it (0 for none): from the
/// level-start popup it reopens that popup when it closes. While open it redraws on every group answer, takes the
/// own victory badge's claim and shows itself again after the info screen.
/// </summary>
public sealed class UISpaceMissionRankCtrl : UICtrlBase<UISpaceMissionRankView>
{
    private int _fromUI;

    public override void SetParam(object?[] args) => _fromUI = Arg.Int(args, 0);

    public override void OnOpen()
    {
        if (mView != null) mView._fromUI = _fromUI;
        base.OnOpen();
    }

    protected override void onRegistEvent(bool regist)
    {
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnQuerySpaceMissionOver, this, _ => mView?.ShowRace());
            ZEventSystem.Regist(EventConst.OnSpaceMissionClaimAwards, this, _ => mView?.OnClaimAwards());
            ZEventSystem.Regist(EventConst.ShowSpaceMissionRank, this, a => mView?.ShowUI(Arg.Get(a, 0, false)));
        }
        else
        {
            ZEventSystem.DeRegist(EventConst.OnQuerySpaceMissionOver, this);
            ZEventSystem.DeRegist(EventConst.OnSpaceMissionClaimAwards, this);
            ZEventSystem.DeRegist(EventConst.ShowSpaceMissionRank, this);
        }
    }
}
