/*
 * Connects the team information view to its caller and to the online layer's events. The three
 * events are registered and removed as a matching set, and each handler passes its event on only
 * while a view exists.
 */
namespace Game;

/// <summary>The team information screen's controller: takes the team id and forwards the online layer's team events to the view.</summary>
public sealed class UITeamInfoCtrl : UICtrlBase<UITeamInfoView>
{
    /// <summary>
    /// A first argument that is not a string becomes null, which the view turns into an empty id.
    /// </summary>
    public override void SetParam(object?[] args) => mView?.SetTeamId(args.Length > 0 ? args[0] as string : "");

    protected override void onRegistEvent(bool regist)
    {
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnLeaveTeamSuccess, this, _onLeave);
            ZEventSystem.Regist(EventConst.OnTeamEditSuccess, this, _onEdit);
            ZEventSystem.Regist(EventConst.OnQueryTeamInfoResult, this, _onQuery);
        }
        else
        {
            ZEventSystem.DeRegist(EventConst.OnLeaveTeamSuccess, this);
            ZEventSystem.DeRegist(EventConst.OnTeamEditSuccess, this);
            ZEventSystem.DeRegist(EventConst.OnQueryTeamInfoResult, this);
        }
    }

    private void _onLeave(object?[] args) => mView?.OnLeaveTeamSuccess();

    private void _onEdit(object?[] args) => mView?.OnTeamEditSuccess();

    /// <summary>
    /// Anything but a leading true counts as a failed query.
    /// </summary>
    private void _onQuery(object?[] args) => mView?.OnQueryTeamInfoResult(args.Length > 0 && args[0] is true);
}
