using Engine.Tweening;

namespace Game;

/// <summary>The endless treasure's second screen's controller: fulfilled purchases and the award flights of a claim while it is open. Its open arguments are not read.</summary>
public sealed class UIEndlessTreasure2Ctrl : UICtrlBase<UIEndlessTreasure2View>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist)
        {
            ZEventSystem.Regist(EventConst.OnPaySuccess, this, a => mView?.OnPaySuccess(Arg.Get(a, 0, PayType.None)));
            ZEventSystem.Regist(EventConst.OnEndlessTreasure2ShowClaimAward, this, a => mView?.ShowClaimAwardAnim(
                Arg.Get<Sequence?>(a, 0, null), Arg.Get<IReadOnlyList<UIEndlessTreasure2NodeAward>?>(a, 1, null), Arg.Get(a, 2, 0f), Arg.Get(a, 3, 0f)));
        }
        else
        {
            ZEventSystem.DeRegist(EventConst.OnPaySuccess, this);
            ZEventSystem.DeRegist(EventConst.OnEndlessTreasure2ShowClaimAward, this);
        }
    }
}
