/*
 * Drives the video coin view with ad-over events and checks what each finished video pays. The
 * stored stage counts the steps already done, so a test picks its step by writing the stage before
 * the view opens. Coins reach the player's balance during the dispatch itself, while the flight
 * and the shown counter follow over later frames; balances are therefore read at once and the view
 * after some seconds.
 */
namespace Game.Tests.Shop;

public class VideoCoinTests : UI.UITestBase
{
    public VideoCoinTests() => MakeRoot();

    private static UIVideoCoinView Open(int stage)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.VideoCoinStage, stage);
        Assert.True(Mgr.Open(UIID.VideoCoin));
        Seconds(0.5f);
        return Mgr.GetView<UIVideoCoinView>(UIID.VideoCoin)!;
    }

    [Fact]
    public void FromStepTwoTheThirdStepIsCurrentAndItsVideoPaysFortyBeforeTheFlight()
    {
        var v = Open(2);
        Assert.Equal(new[] { true, true, false, false, false }, v.Nodes.Select(n => n.complete_go.ActiveSelf));
        Assert.Equal("+40", v.coin_txt.Text);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        var refresh = new EventProbe(EventConst.OnRefreshVideoCoin);
        // A finished video of another ad type must pay nothing, even with this view open.
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.add_life);
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin));
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.video_coin);
        Assert.Equal(coins + 40, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.VideoCoinStage));
        Assert.Single(refresh.Calls);
        Assert.Equal("+80", v.coin_txt.Text);
        Seconds(2.5f);
        Assert.Equal(coins + 40, v.TopWidget!.ShownCoins);
    }

    [Fact]
    public void TheFifthVideoPaysOneHundredSixtyAndClosesOnlyAfterTheCoinsLanded()
    {
        var v = Open(4);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.video_coin);
        Assert.Equal(coins + 160, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(5, PlayerDataMgr.GetInt(PlayerDataKey.VideoCoinStage));
        Seconds(0.3f);
        Assert.True(v.ShowCoin!.IsShowing);
        Assert.True(Mgr.IsUIOpen(UIID.VideoCoin));
        Seconds(3f);
        Assert.False(Mgr.IsUIOpen(UIID.VideoCoin));
        // With the stage at 5 and the view closed, a further video must leave the balance alone.
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.video_coin);
        Assert.Equal(coins + 160, PlayerDataUtil.GetProp(PropType.Coin));
    }
}
