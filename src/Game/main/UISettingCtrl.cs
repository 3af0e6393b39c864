/*
 * Forwards profile change events to the matching refresh method of the settings view, registering
 * and deregistering them under this controller as the owner. The handlers ignore the event's
 * argument and do nothing while there is no view.
 */
namespace Game;

/// <summary>The settings screen's controller: while open it keeps the profile rows current.</summary>
public sealed class UISettingCtrl : UICtrlBase<UISettingView>
{
    /// <summary>
    /// Read only when deregistering, so it must list the same events as the Regist calls below; one
    /// missing here would stay registered.
    /// </summary>
    private static readonly EventConst[] _events =
    {
        EventConst.OnFbStateChange, EventConst.OnPortraitChange, EventConst.OnNameChange,
        EventConst.OnGoldPortraitChange, EventConst.OnBluePortraitChange, EventConst.OnStarPortraitChange,
    };

    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (!regist)
        {
            foreach (var e in _events) ZEventSystem.DeRegist(e, this);
            return;
        }
        ZEventSystem.Regist(EventConst.OnFbStateChange, this, _ => mView?.OnFbStateChange());
        ZEventSystem.Regist(EventConst.OnPortraitChange, this, _ => mView?.OnPortraitChange());
        ZEventSystem.Regist(EventConst.OnNameChange, this, _ => mView?.OnNameChange());
        ZEventSystem.Regist(EventConst.OnGoldPortraitChange, this, _ => mView?.OnGoldPortraitChange());
        ZEventSystem.Regist(EventConst.OnBluePortraitChange, this, _ => mView?.OnBluePortraitChange());
        ZEventSystem.Regist(EventConst.OnStarPortraitChange, this, _ => mView?.OnStarPortraitChange());
    }
}
