namespace Game;

/// <summary>The award popup of the space mission; its one argument is the coins won (0 without it).</summary>
public sealed class UISpaceMissionAwardsCtrl : UICtrlBase<UISpaceMissionAwardsView>
{
    private int _coin;

    public override void SetParam(object?[] args) => _coin = Arg.Int(args, 0);

    public override void OnOpen()
    {
        base.OnOpen();
        mView?.SetAwards(_coin);
    }
}
