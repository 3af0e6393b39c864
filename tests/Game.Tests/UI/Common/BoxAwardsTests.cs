/*
 * Tests the box that opens and fans its awards out above itself. ArcPlace is checked as pure
 * arithmetic, giving a position and a tilt for an award's index and the total count. The other
 * tests open the view with a position, a scale and a list of awards, advance time past RevealTime,
 * and then look at the claim's events or at the drawing order of box, effect and awards.
 */
using System.Numerics;
using Engine.UI;

namespace Game.Tests.UI.Common;

public class BoxAwardsTests : UITestBase
{
    /// <summary>
    /// Awards stand in rows of up to four, outermost row first, with the rest in the inner row.
    /// With seven, indexes 0 to 3 lie on a radius of 420 and 4 to 6 on 250. The tilt is half the
    /// angle from the vertical: index 4 at x = -170 gives asin(170 / 250) = 42.8 degrees, so 21.4,
    /// positive on the left.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f, 250f, 0f)]
    [InlineData(0, 2, -85f, 235.1f, 9.9f)]
    [InlineData(1, 2, 85f, 235.1f, -9.9f)]
    [InlineData(0, 7, -255f, 333.7f, 18.7f)]
    [InlineData(1, 7, -90.6f, 410.1f, 6.2f)]
    [InlineData(4, 7, -170f, 183.3f, 21.4f)]
    [InlineData(5, 7, 0f, 250f, 0f)]
    public void AwardsFanOutOnArcs(int i, int n, float x, float y, float tilt)
    {
        var (pos, t) = UICommonShowBoxAwardsView.ArcPlace(i, n);
        Assert.Equal(x, pos.X, 0.15f);
        Assert.Equal(y, pos.Y, 0.15f);
        Assert.Equal(tilt, t, 0.1f);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(12)]
    public void AFullInnermostRowStillFansOutWithNeighboursAbout170Apart(int n)
    {
        var places = Enumerable.Range(0, n).Select(i => UICommonShowBoxAwardsView.ArcPlace(i, n)).ToList();
        // Four awards 170 apart put the end ones 255 from the middle. On the radius of 250 that
        // smaller inner rows use, the arcsine of 255 / 250 would be NaN, hence the check for
        // finite numbers.
        Assert.All(places, p => Assert.True(float.IsFinite(p.pos.X) && float.IsFinite(p.pos.Y) && float.IsFinite(p.tilt)));
        var last = places.Skip(n - 4).Select(p => p.pos).ToList();
        Assert.Equal(3 * 170f, last[3].X - last[0].X, 0.5f);  // the row spans three gaps of 170, as every other row
        // Neighbours also differ in height along the arc, so their straight distance may exceed
        // 170.
        for (int k = 1; k < 4; k++) Assert.InRange(Vector2.Distance(last[k - 1], last[k]), 160f, 210f);
        // rows still stack outward from the box
        if (n > 4) Assert.True(places[0].pos.Length() > last[0].Length());
    }

    [Fact]
    public void TheClaimSendsEachCoinAwardToTheCounterAndShakesThePlayButtonForTheRest()
    {
        MakeRoot();
        var coins = new EventProbe(EventConst.OnMainShopCoin);
        var shakes = new EventProbe(EventConst.OnLevelBtnShake);
        // Two coin awards must give two coin events in list order, 300 then 50, and the two others
        // one shake apiece.
        var awards = new List<PropConfig> { new(PropType.Coin, 300), new(PropType.Prop1, 2), new(PropType.Coin, 50), new(PropType.Life, 1) };
        Assert.True(Mgr.Open(UIID.CommonShowBoxAwards, new Vector3(100, 100, 0), new Vector3(0.5f), awards));
        var view = Mgr.GetView<UICommonShowBoxAwardsView>(UIID.CommonShowBoxAwards)!;
        Seconds(1f);
        Assert.True(UIViewRoot.Instance!.GetUIBlockCount() > 0);
        // Together with the second already spent, this ends 0.1 s after the reveal time for four
        // awards.
        Seconds(UICommonShowBoxAwardsView.RevealTime(4) - 0.9f);
        Assert.Equal(0, UIViewRoot.Instance!.GetUIBlockCount());
        Assert.Equal(1.5f, view.AwardNodes[3].Node.LocalScale.X, 2);
        Assert.Equal("open", view.Box!.CurrentAnimation);

        ZEventListener.Get(view.click_go)!.OnClick!();
        Seconds(1.2f);
        Assert.Equal(new object?[] { 300, 50 }, coins.Calls.Select(a => a[3]).ToArray());
        Assert.Equal(2, shakes.Calls.Count);
        Assert.False(Mgr.IsUIOpen(UIID.CommonShowBoxAwards));
        Assert.Equal(0, UIViewRoot.Instance!.GetUIBlockCount());
    }

    [Fact]
    public void TheOpenedBoxEffectComesFromTheParticleManagerSortsAboveTheBoxAndBelowTheAwardsAndShowsOnceOpen()
    {
        MakeRoot();
        Assert.True(Mgr.Open(UIID.CommonShowBoxAwards, new Vector3(100, 100, 0), new Vector3(0.5f), new List<PropConfig> { new(PropType.Coin, 300) }));
        var view = Mgr.GetView<UICommonShowBoxAwardsView>(UIID.CommonShowBoxAwards)!;
        var box = view.Box!;
        var fx = box.Effect!;
        Assert.Equal((int)PrefabName.EFFECT_MISSION_PURSUIT_FINAL_BOX_OPEN, fx.ResName);
        Assert.Same(box.effect_pos_rect.Node, fx.Trans!.Parent);
        Assert.Equal(Vector3.One, fx.Trans.LocalScale);
        Assert.Equal(GlobalLayerId.UI, fx.Trans.Layer);
        // The effect is already loaded and placed at opening but stays inactive until the box has
        // opened.
        Assert.False(fx.Trans.ActiveSelf);
        var canvas = view.GetCanvas();
        var orders = fx.Renderers.Select(r => r.SortingOrder).ToList();
        // The box body sorts at the canvas order plus 1, so the effect's lowest renderer needs
        // plus 2 to clear it.
        Assert.Equal(canvas.EffectiveSortingOrder + 2, orders.Min());
        // The template's internal order is kept: the rays turn below the sparkles.
        Assert.True(orders.Distinct().Count() > 1);
        Assert.All(fx.Renderers, r => Assert.Equal(canvas.EffectiveSortingLayerId, r.SortingLayerId));
        Assert.Equal(canvas.EffectiveSortingOrder + 1, box.body_rect.Node.GetComponent<UICanvas>()!.SortingOrder);

        Seconds(UICommonShowBoxAwardsView.RevealTime(1) + 0.1f);
        Assert.True(fx.Trans.ActiveInHierarchy);
        Assert.Contains(fx.Trans.GetComponentsInChildren<Engine.Particles.ParticleSystem>(), ps => ps.ParticleCount > 0);
        // Open, the lid stands behind the box, below the awards' fan.
        Assert.Equal(0, box.lid_img.Node.SiblingIndex);
        // The lid's top edge is its anchored height plus its scaled size, and it must end below
        // 150.
        Assert.True(box.lid_img.Rect.AnchoredPosition.Y + box.lid_img.Rect.Size.Y * box.lid_img.Node.LocalScale.Y < 150f);
    }
}
