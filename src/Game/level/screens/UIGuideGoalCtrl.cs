/*
 * Forwards the pick event to the view's empty handler, adding and removing the subscription with
 * this controller as its owner.
 */
namespace Game;

/// <summary>Level 2's tutorial controller; picks change nothing here.</summary>
public sealed class UIGuideGoalCtrl : UICtrlBase<UIGuideGoalView>
{
    protected override void onRegistEvent(bool regist)
    {
        base.onRegistEvent(regist);
        if (regist) ZEventSystem.Regist(EventConst.OnPickEntityOver, this, _ => mView?.OnPickEntityOver());
        else ZEventSystem.DeRegist(EventConst.OnPickEntityOver, this);
    }
}
