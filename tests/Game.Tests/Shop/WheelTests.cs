/*
 * Checks the lucky wheel's draw, its two ways to spin (50 coins or a finished video) and what it
 * pays. The draw comes from the engine's shared random source, so a test seeds it, reads the
 * sector ahead of time and seeds it again before tapping. The award is booked as the spin starts;
 * the turning wheel and the awards window only present it, which is why balances are checked
 * before the wheel has stopped.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Shop;

public class WheelTests : UI.UITestBase
{
    public WheelTests() => MakeRoot();

    /// <summary>
    /// Adds the difference to the present amount, which may be negative: going from 100 to 50 adds
    /// -50.
    /// </summary>
    private static void Set(PropType type, int count) =>
        PlayerDataUtil.AddProp(type, count - PlayerDataUtil.GetProp(type), PropChangeReason.None, true, true);

    private static UIWheelView Open()
    {
        Assert.True(Mgr.Open(UIID.Wheel));
        Seconds(0.5f);
        return Mgr.GetView<UIWheelView>(UIID.Wheel)!;
    }

    private static void TapBuy(UIWheelView v) => ZEventListener.Get(v.buy_btn.Node)!.OnClick!();

    /// <summary>The sector a seed draws, read back from the same seeded source.</summary>
    private static int Drawn(int seed)
    {
        // Drawing advances the source, so it is seeded a second time to let the view's next draw
        // give the same sector. Nothing else may draw between this call and the tap.
        EngineRandom.Seed(seed);
        int s = UIWheelView.DrawSector(Const.WheelWeights.ToList());
        EngineRandom.Seed(seed);
        return s;
    }

    [Fact]
    public void DrawsFollowTheWeights()
    {
        EngineRandom.Seed(11);
        var counts = new int[8];
        // 100100 draws are 100 times the weight total of 1001, so about 100 hits are expected for
        // sector 0 and 30000 for sector 1. The fixed seed makes the counts repeatable.
        for (int i = 0; i < 100100; i++) counts[UIWheelView.DrawSector(Const.WheelWeights.ToList())]++;
        Assert.InRange(counts[0], 50, 160);        // 1 in 1001
        Assert.InRange(counts[1], 28500, 31500);   // 300 in 1001
        // With no weight to draw from, the result falls back to sector 0.
        Assert.Equal(0, UIWheelView.DrawSector(new List<int> { 0, 0 }));
        Assert.Equal(0, UIWheelView.DrawSector(new List<int>()));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(17f, 2)]
    [InlineData(181f, 3)]
    [InlineData(359.5f, 4)]
    public void FiftyCoinsPayTheAwardAtTheStartAndTheWheelStopsOnTheDrawnSector(float startAngle, int seed)
    {
        Set(PropType.Coin, 50);
        var v = Open();
        v.wheel_rect.Node.LocalEulerAngles = new Vector3(0, 0, startAngle);
        int sector = Drawn(seed);
        var award = Const.WheelAwards[sector];
        // Coins start from 0 here, because the spin costs exactly the 50 the player holds.
        int before = award.Type == PropType.Coin ? 0 : PlayerDataUtil.GetProp(award.Type);
        TapBuy(v);
        Assert.True(v.IsSpinning);
        Assert.Equal(0 + (award.Type == PropType.Coin ? award.Count : 0), PlayerDataUtil.GetProp(PropType.Coin));
        if (award.Type != PropType.Coin && !Expand.IsTimeProp(award.Type)) Assert.Equal(before + award.Count, PlayerDataUtil.GetProp(award.Type));
        Assert.False(v.close_btn.Node.ActiveSelf);
        Assert.True(Mgr.GetCtrl(UIID.Wheel)!.OnGoback(UIID.Wheel));
        // At most 1200 frames, so a wheel that never stops fails the next assertion and does not
        // hang the run.
        for (int i = 0; i < 60 * 20 && v.IsSpinning; i++) Frames(1);
        Assert.False(v.IsSpinning);
        // Sectors are 45 degrees apart and counted backwards: sector 3 rests at 225, and the
        // remainder turns sector 0's 360 into 0.
        float expect = (360f - 45f * sector) % 360f;
        float off = MathF.Abs(v.WheelAngle - expect);
        // Takes the shorter way round, so 359.995 against 0 counts as 0.005 off.
        Assert.True(MathF.Min(off, 360f - off) < 0.01f, $"stopped at {v.WheelAngle}, sector {sector} is at {expect}");
        Seconds(0.5f);
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Assert.True(v.close_btn.Node.ActiveSelf);
    }

    [Fact]
    public void ShortOfCoinsNothingSpinsAndAClosedWheelKeepsItsAward()
    {
        Set(PropType.Coin, 49);
        var v = Open();
        TapBuy(v);
        Assert.False(v.IsSpinning);
        Assert.Equal(49, PlayerDataUtil.GetProp(PropType.Coin));

        Set(PropType.Coin, 120);
        int sector = Drawn(5);
        var award = Const.WheelAwards[sector];
        TapBuy(v);
        int after = PlayerDataUtil.GetProp(PropType.Coin);
        // 120 less the price of 50 leaves 70, plus the award if it is coins.
        Assert.Equal(70 + (award.Type == PropType.Coin ? award.Count : 0), after);
        Seconds(1f);
        Mgr.CloseAllUIDirectly();
        // Ten seconds give anything left over from the closed spin time to pay twice or open the
        // awards window.
        Seconds(10f);
        Assert.False(v.IsSpinning);
        Assert.Equal(after, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
    }

    [Fact]
    public void AVideoSpinStartsTheCoolDownAndARewardInsideItSpinsNothing()
    {
        var v = Open();
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.lucky_wheel);
        Assert.True(v.IsSpinning);
        Assert.Equal(GameClock.Now.AddSeconds(900), PlayerDataMgr.GetDateTime(PlayerDataKey.WheelAdTime));
        Assert.True(v.ad_cd_btn.Node.ActiveSelf);
        Assert.False(v.ad_btn.Node.ActiveSelf);
        for (int i = 0; i < 60 * 20 && v.IsSpinning; i++) Frames(1);
        Mgr.Close(UIID.Awards);
        Seconds(0.5f);
        var coins = PlayerDataUtil.GetProp(PropType.Coin);
        // The first spin and the wait take far less than 900 seconds, so this reward falls inside
        // the cool-down.
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.lucky_wheel);
        Assert.False(v.IsSpinning);
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin));
    }
}
