namespace Game;

/// <summary>The notice overlay's controller: while open it queues every task notice the ladder sends.</summary>
public sealed class UIMissionPursuitNoticeCtrl : UICtrlBase<UIMissionPursuitNoticeView>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnMissionPursuitAddNotice, this, _onAddNotice);
        else ZEventSystem.DeRegist(EventConst.OnMissionPursuitAddNotice, this);
    }

    private void _onAddNotice(object?[] args)
    {
        foreach (var a in args)
            if (a is MissionPursuitNoticeData data) mView?.AddNotice(data);
    }
}
