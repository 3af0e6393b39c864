/*
 * Checks the seven-day sign-in: which state each day has, how the view shows it, and what a claim
 * grants. The saved current day and signed flag decide everything, so they are written before the
 * view opens; claims then go straight to the view, and the results are read from player data.
 */
namespace Game.Tests.Shop;

public class SignTests : UI.UITestBase
{
    public SignTests() => MakeRoot();

    private static UISignView Open(int cur, bool signed)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CurSign, cur);
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, signed);
        Assert.True(Mgr.Open(UIID.Sign));
        Seconds(0.5f);
        return Mgr.GetView<UISignView>(UIID.Sign)!;
    }

    /// <summary>
    /// A day looks claimable when its border is on, its background is off and the border has the
    /// sprite for the current day. Day seven has a widget type of its own, hence the second,
    /// identical case; any other node counts as not claimable.
    /// </summary>
    private static bool Claimable(UISignView v, int day) => v.GetNode(day) switch
    {
        UISignNodeWidget w => w.border_img.Node.ActiveSelf && !w.bg_img.Node.ActiveSelf && w.border_img.Sprite == w.CurBorder,
        UISignNodeSevenWidget w => w.border_img.Node.ActiveSelf && !w.bg_img.Node.ActiveSelf && w.border_img.Sprite == w.CurBorder,
        _ => false,
    };

    /// <summary>
    /// States are 0 for claimed, 1 for claimable now and 2 for still ahead. Signing turns the
    /// current day from 1 to 0 and leaves the next one at 2, and a current day of 0 leaves the
    /// whole week ahead.
    /// </summary>
    [Theory]
    [InlineData(3, false, new[] { 0, 0, 1, 2, 2, 2, 2 })]
    [InlineData(3, true, new[] { 0, 0, 0, 2, 2, 2, 2 })]
    [InlineData(0, false, new[] { 2, 2, 2, 2, 2, 2, 2 })]
    [InlineData(7, false, new[] { 0, 0, 0, 0, 0, 0, 1 })]
    public void DaysBeforeTodayAreClaimedAndDaysAfterAhead(int cur, bool signed, int[] states)
    {
        Assert.Equal(states.Select(s => (SignNodeState)s), Enumerable.Range(1, 7).Select(d => UISignView.StateOf(d, cur, signed)));
        var v = Open(cur, signed);
        for (int d = 1; d <= 7; d++) Assert.Equal(states[d - 1] == 1, Claimable(v, d));
    }

    [Fact]
    public void DayOneGivesFifteenMinutesOfInfiniteLivesOnceAndOtherDaysRefuse()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 2);
        var v = Open(1, false);
        var refresh = new EventProbe(EventConst.OnRefreshSign);
        // Day 2 is not the current day, so the claim is refused and the signed flag stays off.
        v.Claim(2);
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.HasSigned));
        v.Claim(1);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasSigned));
        Assert.Equal(GameClock.Now, PlayerDataMgr.GetDateTime(PlayerDataKey.SignTime));
        Assert.Equal(900f, TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife), 1f);
        // Infinite lives also fill the player's lives, from the 2 set above to the maximum.
        Assert.Equal(GameUtils.GetMaxLife(), PlayerDataUtil.GetProp(PropType.Life));
        Assert.Single(refresh.Calls);
        // A second claim must not add to the time: it would show as 1800 seconds instead of 900.
        v.Claim(1);
        Assert.Equal(900f, TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife), 1f);
        Assert.False(Claimable(v, 1));
    }

    [Fact]
    public void DaySevenGivesBothAwards()
    {
        int p1 = PlayerDataUtil.GetProp(PropType.Prop1), p4 = PlayerDataUtil.GetProp(PropType.Prop4);
        var v = Open(7, false);
        // Both award slots show before the claim, which then adds two of each prop.
        Assert.Equal(2, ((UISignNodeSevenWidget)v.GetNode(7)!).Awards.Count(a => a.Node.ActiveSelf));
        v.Claim(7);
        Assert.Equal(p1 + 2, PlayerDataUtil.GetProp(PropType.Prop1));
        Assert.Equal(p4 + 2, PlayerDataUtil.GetProp(PropType.Prop4));
    }
}
