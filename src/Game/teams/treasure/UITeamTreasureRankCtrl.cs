namespace Game;

/// <summary>The team treasure's progress screen; it takes no arguments and forwards the service's answers to chest claims.</summary>
public sealed class UITeamTreasureRankCtrl : UICtrlBase<UITeamTreasureRankView>
{
    protected override void onRegistEvent(bool regist)
    {
        if (regist) ZEventSystem.Regist(EventConst.OnTeamTreasureChestAnswer, this, _onChestAnswer);
        else ZEventSystem.DeRegist(EventConst.OnTeamTreasureChestAnswer, this);
    }

    private void _onChestAnswer(object?[] args) =>
        mView?.OnChestAnswer(args.Length > 1 ? args[1] as List<PropConfig> : null);
}
