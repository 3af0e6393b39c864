using Backend;

namespace Game;

/// <summary>The change-team popup's controller: the player's team and the team to move to.</summary>
public sealed class UIChangeTeamConfirmCtrl : UICtrlBase<UIChangeTeamConfirmView>
{
    public override void SetParam(object?[] args) =>
        mView?.SetData(args.Length > 0 ? args[0] as Team : null, args.Length > 1 ? args[1] as Team : null);
}
