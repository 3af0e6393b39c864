namespace Game;

/// <summary>
/// The team treasure's intro. Arguments: the kind to show (<see cref="UITeamTreasureView.ShowType"/>) and the
/// screen to reopen once the intro closes; both absent by default.
/// </summary>
public sealed class UITeamTreasureCtrl : UICtrlBase<UITeamTreasureView>
{
    public override void SetParam(object?[] args)
    {
        base.SetParam(args);
        var type = args.Length > 0 && args[0] is UITeamTreasureView.ShowType t ? t : UITeamTreasureView.ShowType.None;
        var from = args.Length > 1 && args[1] is UIID id ? id : UIID.None;
        mView?.SetData(type, from);
    }

    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnQueryUserTeamDataResult, this, _onQueryUserTeamDataResult);
        else ZEventSystem.DeRegist(EventConst.OnQueryUserTeamDataResult, this);
    }

    private void _onQueryUserTeamDataResult(object?[] args) =>
        mView?.OnQueryUserTeamDataResult(args.Length > 0 && args[0] is bool b && b);
}
