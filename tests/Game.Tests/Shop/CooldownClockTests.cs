using Engine;

namespace Game.Tests.Shop;

/// <summary>
/// The cool-downs kept by their stored end (the wheel's video spin, the shop's free coins) across clock changes:
/// a clock set back keeps the end, as the daily resets keep their last check, so back and forward again offers
/// nothing early.
/// </summary>
public class CooldownClockTests : ShopTestBase
{
    [Theory]
    // The video spin's 15 minutes, started at 12:00.
    [InlineData("wheel", new[] { -60 }, false)]
    [InlineData("wheel", new[] { 10 }, false)]
    [InlineData("wheel", new[] { 20 }, true)]
    [InlineData("wheel", new[] { -60, 60 }, false)]
    [InlineData("wheel", new[] { -60, 75 }, true)]
    // The free coins' 8 hours, taken at 12:00.
    [InlineData("free coins", new[] { -60 }, false)]
    [InlineData("free coins", new[] { 60 }, false)]
    [InlineData("free coins", new[] { 480 }, true)]
    [InlineData("free coins", new[] { -60, 60 }, false)]
    [InlineData("free coins", new[] { -60, 540 }, true)]
    public void A_cool_down_keeps_its_end_when_the_clock_moves(string user, int[] clockMinutes, bool offered)
    {
        var (key, isOffered, take) = user == "wheel" ? Wheel() : FreeCoins();
        var end = PlayerDataMgr.GetDateTime(key);
        Assert.False(isOffered());

        foreach (int minutes in clockMinutes)
        {
            Away(TimeSpan.FromMinutes(minutes));
            Seconds(1.1f);
        }

        Assert.Equal(end, PlayerDataMgr.GetDateTime(key));
        Assert.Equal(offered, isOffered());
        Assert.Equal(offered, take());
        Assert.Equal(clockMinutes[0] < 0, Logged.Any(l => l.level == LogLevel.Warning && l.text.Contains("the clock was set back")));
    }

    /// <summary>The wheel open after a video spin; offered when its video button shows; taken by a video's reward.</summary>
    private static (PlayerDataKey, Func<bool>, Func<bool>) Wheel()
    {
        Assert.True(Mgr.Open(UIID.Wheel));
        Seconds(0.5f);
        var v = Mgr.GetView<UIWheelView>(UIID.Wheel)!;
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.lucky_wheel);
        Assert.True(v.IsSpinning);
        for (int i = 0; i < 60 * 20 && v.IsSpinning; i++) Frames(1);
        Mgr.Close(UIID.Awards);
        Seconds(0.5f);
        return (PlayerDataKey.WheelAdTime, () => v.ad_btn.Node.ActiveSelf, () =>
        {
            ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.lucky_wheel);
            return v.IsSpinning;
        });
    }

    /// <summary>The shop after its free coins were taken; offered when the take button shows; taken by its tap.</summary>
    private static (PlayerDataKey, Func<bool>, Func<bool>) FreeCoins()
    {
        Assert.True(Mgr.Open(UIID.Shop, PayScene.AddLife));
        Seconds(1f);
        var free = Mgr.GetView<UIShopView>(UIID.Shop)!.ShopWidget!.FreeCoinRow!;
        ZEventListener.Get(free.buy_btn)!.OnClick!();
        return (PlayerDataKey.ShopFreeCoinTime, () => free.buy_btn.Node.ActiveSelf, () =>
        {
            int coins = PlayerDataUtil.GetProp(PropType.Coin);
            ZEventListener.Get(free.buy_btn)!.OnClick!();
            return PlayerDataUtil.GetProp(PropType.Coin) == coins + 10;
        });
    }
}
