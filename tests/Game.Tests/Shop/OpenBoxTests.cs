/*
 * Runs the chest-opening view and the star chest popup through the UI manager on simulated time,
 * and checks chest draws and the award fan directly. A test opens a view, advances time until its
 * animation has ended, fires a button's click handler, then compares the view's public state with
 * the player's saved balance. The waits are part of each check: they are chosen to land just
 * before or just after a step of the animation, so changing a duration in the view means
 * recalculating them here.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Tests.Shop;

/// <summary>The chest-opening screen (drop, draw, fan-out, claim, the one retry) and the star chest's progress popup.</summary>
public class OpenBoxTests : UI.UITestBase
{
    public OpenBoxTests() => MakeRoot();

    /// <summary>
    /// Calls the click handler itself, with no pointer or hit test, so a hidden or blocked button
    /// still runs its code. That lets the tests prove that the handler refuses the tap by itself.
    /// </summary>
    private static void Tap(Engine.UI.UIButton button) => ZEventListener.Get(button.Node)!.OnClick!();

    private static float ScaleOf(Engine.UI.UIButton b) => b.Node.LocalScale.X;

    /// <summary>
    /// Opens the chest view and waits out the drop. The 0.6 seconds must cover the whole drop,
    /// because the view has to report that it is no longer busy before a tap is tried.
    /// </summary>
    private static UIOpenBoxView Open(params object?[] args)
    {
        Assert.True(Mgr.Open(UIID.OpenBox, args));
        Seconds(0.6f);
        var view = Mgr.GetView<UIOpenBoxView>(UIID.OpenBox)!;
        Assert.False(view.Busy);
        return view;
    }

    private static int Coins => PlayerDataUtil.GetProp(PropType.Coin);

    /// <summary>
    /// Draws both chests 20000 times and compares the observed shares with the weights. At a true
    /// share of 0.1 the standard deviation is about 0.002, so the band of 0.01 either side is wide
    /// enough for chance yet catches a weight that is off by one.
    /// </summary>
    [Fact]
    public void Seeded_draws_keep_each_weight_exactly_and_a_level_chest_always_gives_coins_and_a_prop()
    {
        // A fixed seed makes the draws repeat on each run, so a failure points to changed weights
        // or a changed order of random calls.
        EngineRandom.Seed(20261227);
        const int n = 20000;
        var star = new Dictionary<PropConfig, int>();
        int noProp = 0, noGroup3 = 0;
        for (int i = 0; i < n; i++)
        {
            var awards = GameUtils.GetAwardsByWeightGroups(Const.StarChestAwards);
            Assert.Equal(PropType.Coin, awards[0].Type);
            // Counts by award value: the lookups below build new PropConfig objects and find these
            // entries only because equal type and count compare as equal.
            foreach (var a in awards) star[a] = star.GetValueOrDefault(a) + 1;
            if (!awards.Any(a => a.Type is >= PropType.Prop1 and <= PropType.Prop4)) noProp++;
            if (!awards.Any(a => a.Type is PropType.PreProp1 or PropType.PreProp2 or PropType.InfinityLife)) noGroup3++;

            var level = GameUtils.GetAwardsByWeightGroups(Const.LevelChestAwards);
            Assert.Equal(PropType.Coin, level[0].Type);
            Assert.InRange(level[1].Type, PropType.Prop1, PropType.Prop4);
        }
        // A weight-1 entry first in its group of 10 is drawn one time in 10; the weight-1 coins last in theirs too.
        Assert.InRange(star[new PropConfig(PropType.Prop1, 1)] / (float)n, 0.09f, 0.11f);
        Assert.InRange(star[new PropConfig(PropType.Coin, 30)] / (float)n, 0.09f, 0.11f);
        // Coin 10 is expected in about 60 per cent of the draws, which leaves room for the 10 per
        // cent of Coin 30 and for other coin amounts.
        Assert.InRange(star[new PropConfig(PropType.Coin, 10)] / (float)n, 0.58f, 0.62f);
        Assert.InRange(noProp / (float)n, 0.09f, 0.11f);
        // The third group gives nothing in 10 draws of 17, about 0.588, so roughly 41 per cent of
        // star chests hold a pre-prop or infinite lives.
        Assert.InRange(noGroup3 / (float)n, 10f / 17 - 0.02f, 10f / 17 + 0.02f);
    }

    /// <summary>
    /// Checks timing, angles and tile reuse of the fan without opening the view. Four tiles serve
    /// three awards, so the spare one has to be switched off.
    /// </summary>
    [Fact]
    public void Three_awards_fan_out_at_minus_40_0_and_40_degrees_from_a_quarter_second_and_spare_tiles_hide()
    {
        var awards = new[] { new PropConfig(PropType.Coin, 10), new PropConfig(PropType.Prop2, 1), new PropConfig(PropType.PreProp1, 1) };
        var parent = new Node("tiles");
        var tiles = Enumerable.Range(0, 4).Select(_ =>
        {
            IPropWidget w = Engine.UI.Templates.TemplateLibrary.Instantiate(PrefabName.UI_PROP_QUAD_WIDGET.ToString(), parent)!.GetComponent<UIPropQuadWidget>()!;
            w.Init();
            return w;
        }).ToList();
        var s = new Vector2(0, 35);
        var seq = Tween.Sequence();
        // The return value is the time at which the last tile lands: start 0.25, plus 0.05 for
        // each tile after the first, plus 0.25 of flight, so 0.25 + 0.10 + 0.25 = 0.6.
        Assert.Equal(0.6f, UIOpenBoxView.CreatePropFlyAnim(seq, 0.25f, awards, tiles, s), 4);
        Assert.False(tiles[3].GetRectTransform().Node.ActiveSelf);
        float ScaleAt(int i) => tiles[i].GetRectTransform().Node.LocalScale.X;

        // Tiles start at 0.25, 0.30 and 0.35 seconds. At 0.28 only the first has begun to grow,
        // and at 0.33 the second has as well but not the third.
        Seconds(0.28f);
        Assert.True(ScaleAt(0) > 0f);
        Assert.Equal(0f, ScaleAt(1));
        Seconds(0.05f);
        Assert.True(ScaleAt(1) > 0f);
        Assert.Equal(0f, ScaleAt(2));
        Seconds(0.4f);
        var angles = tiles.Take(3).Select(t =>
        {
            var d = t.GetRectTransform().AnchoredPosition - s;
            Assert.Equal(350f, d.Length(), 1);
            // X comes before Y in Atan2, so the angle is measured from straight up and grows to
            // the right; the first award therefore stands at the left, at -40.
            return MathF.Round(MathF.Atan2(d.X, d.Y) * 180f / MathF.PI);
        });
        Assert.Equal(new[] { -40f, 0f, 40f }, angles);
        Assert.All(tiles.Take(3), t => Assert.Equal(1.5f, t.GetRectTransform().Node.LocalScale.X, 3));
        Assert.Equal(awards, tiles.Take(3).Select(t => t.GetData()));

        // One award stands straight up; none ends the fan at its start.
        Assert.Equal(0f, UIOpenBoxView.FanDegrees(0, 1));
        // Neighbours stand 40 degrees apart around the vertical, so two awards give -20 and 20.
        Assert.Equal(new[] { -20f, 20f }, new[] { UIOpenBoxView.FanDegrees(0, 2), UIOpenBoxView.FanDegrees(1, 2) });
        Assert.Equal(0.5f, UIOpenBoxView.CreatePropFlyAnim(Tween.Sequence(), 0.5f, Array.Empty<PropConfig>(), tiles, s));
        Assert.All(tiles, t => Assert.False(t.GetRectTransform().Node.ActiveSelf));
    }

    /// <summary>
    /// Follows a star chest from drop to claim. No awards are passed in, so the view draws them
    /// itself and grants them at the tap.
    /// </summary>
    [Fact]
    public void A_chest_drops_opens_on_a_granted_draw_shows_the_claim_at_point_six_seconds_and_claims_closed()
    {
        Assert.True(Mgr.Open(UIID.OpenBox, UIOpenBoxView.OpenBoxType.Star));
        Seconds(0.2f);
        var view = Mgr.GetView<UIOpenBoxView>(UIID.OpenBox)!;
        Assert.True(UIViewRoot.Instance!.GetUIBlockCount() > 0); // no tap during the drop
        Seconds(0.4f);
        Assert.Equal(0, UIViewRoot.Instance.GetUIBlockCount());
        Assert.Equal(1f, ScaleOf(view.open_btn), 3);
        Assert.Equal(UIOpenBoxView.BgAlpha, view.bg_img.Alpha, 3);
        Assert.Equal("idle", view.Box!.GetCurrent(0)?.Clip.Name);

        int coins = Coins;
        Tap(view.open_btn);
        Assert.True(view.Opened);
        Assert.Equal(PropType.Coin, view.Awards[0].Type);
        Assert.Equal(coins + view.Awards[0].Count, Coins); // granted at the tap
        Assert.Equal("open", view.Box!.GetCurrent(0)?.Clip.Name);
        Assert.Equal(0f, ScaleOf(view.open_btn));
        // The same sum as the fan's end time, taken from the number drawn: three awards give 0.6.
        // The claim button must still be at scale zero 0.05 seconds before that and full size 0.15
        // seconds after it.
        float end = 0.25f + 0.05f * (view.Awards.Count - 1) + 0.25f;
        Seconds(end - 0.05f);
        Assert.Equal(0f, ScaleOf(view.claim_btn));
        Seconds(0.2f);
        // No video loaded: the claim button alone, centred.
        Assert.Equal(1f, ScaleOf(view.claim_btn), 3);
        Assert.Equal(new Vector2(0, UIOpenBoxView._btnY), view.claim_btn.Node.GetComponent<Engine.UI.UIRect>()!.AnchoredPosition);
        Assert.False(view.ad_btn.Node.ActiveSelf);
        Assert.Equal(view.Awards.Count, view.AwardWidgets.Count(w => w.GetRectTransform().Node.ActiveSelf));

        Tap(view.open_btn); // a hidden open button draws nothing more
        Assert.Equal(coins + view.Awards[0].Count, Coins);
        Tap(view.claim_btn);
        Seconds(0.3f);
        Assert.False(Mgr.IsUIOpen(UIID.OpenBox));
        Assert.Null(view.Box);
        Assert.Equal(0, UIViewRoot.Instance.GetUIBlockCount());
    }

    /// <summary>
    /// Covers the one retry: the video must have been asked for by this view, must be watched to
    /// the end, and its reward counts once.
    /// </summary>
    [Fact]
    public void The_retry_pays_only_for_its_own_request_once_and_then_only_the_claim_button_shows()
    {
        VideosReady();
        var first = new[] { new PropConfig(PropType.Coin, 30), new PropConfig(PropType.Prop3, 1) };
        var view = Open(UIOpenBoxView.OpenBoxType.Level, first);
        int coins = Coins;
        Tap(view.open_btn);
        Seconds(0.8f);
        // The caller granted these with the chest's cost: the tap shows them and grants nothing more.
        Assert.Equal(first, view.Awards);
        Assert.Equal(coins, Coins);
        Assert.True(view.ad_btn.Node.ActiveSelf);
        Assert.Equal(new Vector2(-UIOpenBoxView._btnXOffset, UIOpenBoxView._btnY), view.claim_btn.Node.GetComponent<Engine.UI.UIRect>()!.AnchoredPosition);
        Assert.Equal(new Vector2(UIOpenBoxView._btnXOffset, UIOpenBoxView._btnY), view.ad_btn.Node.GetComponent<Engine.UI.UIRect>()!.AnchoredPosition);
        Assert.Contains(Tracked("ad_show_button"), r => Equals(r["view_reason"], "open_box_retry"));

        // A reward nobody here asked for, or another request's, drops no chest.
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.open_box_retry);
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.open_box_retry, 12345);
        Seconds(0.3f);
        Assert.False(view.Retried);
        Assert.True(view.Opened);

        // A video closed early pays nothing and leaves the button for another try.
        Tap(view.ad_btn);
        Frames(2);
        DesktopVideoAd.Instance.Cancel();
        Frames(2);
        Assert.False(view.Retried);
        SelfAdSDK.Instance.FillRewardedNow(true);

        var over = new EventProbe(EventConst.OnVideoAdOver);
        Tap(view.ad_btn);
        Seconds(VideoSeconds + 0.2f);
        DesktopVideoAd.Instance.Complete();
        Frames(2);
        // Keeps the arguments of the genuine reward event, so the very same reward can be sent
        // again below.
        var reward = Assert.Single(over.Calls);
        Assert.True(view.Retried);
        Seconds(0.7f);
        Assert.False(view.Opened);
        Assert.Equal(1f, ScaleOf(view.open_btn), 3);
        // A second drop would replace the box object, so comparing references shows whether the
        // repeated reward was ignored.
        var box = view.Box;

        // The same reward once more: nothing.
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, reward);
        Seconds(0.3f);
        Assert.Same(box, view.Box);
        Assert.False(view.Busy);

        // Has a video ready again. Without one the ad button would be hidden anyway, and its
        // absence below would not prove that the retry is spent.
        SelfAdSDK.Instance.FillRewardedNow(true);
        Tap(view.open_btn);
        // The balance from before the first tap still serves as the base, because the awards
        // passed in by the caller added nothing to it.
        Assert.Equal(coins + view.Awards[0].Count, Coins); // a new draw, granted like the first
        Seconds(0.8f);
        Assert.False(view.ad_btn.Node.ActiveSelf);
        Assert.Equal(new Vector2(0, UIOpenBoxView._btnY), view.claim_btn.Node.GetComponent<Engine.UI.UIRect>()!.AnchoredPosition);
        Assert.Equal(1f, ScaleOf(view.claim_btn), 3);
        Tap(view.ad_btn);
        Assert.False(DesktopVideoAd.Instance.IsPlaying);
    }

    /// <summary>
    /// The bar runs from 0.074 when empty to 0.858 when full, so 10 of 20 gives 0.074 + 0.5 * 0.784
    /// = 0.466. Beyond 20 the fill stops at the full value while the text keeps the real count, as
    /// in 27/20.
    /// </summary>
    [Theory]
    [InlineData(0, "0/20", 0.074f)]
    [InlineData(10, "10/20", 0.466f)]
    [InlineData(20, "20/20", 0.858f)]
    [InlineData(27, "27/20", 0.858f)]
    public void The_star_popup_shows_the_shown_stars_on_its_bar(int stars, string text, float fill)
    {
        PlayerDataUtil.LastStar = stars;
        Assert.True(Mgr.Open(UIID.StarChest));
        Seconds(0.4f);
        var view = Mgr.GetView<UIStarChestView>(UIID.StarChest)!;
        Assert.Equal(text, view.star_pro_txt.Text);
        Assert.Equal(fill, view.star_pro.FillAmount, 3);
    }

    /// <summary>
    /// Level 999999 stands for a player past the last level: the popup closes but no level opens.
    /// In both cases the flag that skips background animation must be off again afterwards.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(999999, false)]
    public void Continue_plays_the_current_level_or_past_the_last_only_closes(int level, bool plays)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, level);
        Assert.True(Mgr.Open(UIID.StarChest));
        Seconds(0.4f);
        Tap(Mgr.GetView<UIStarChestView>(UIID.StarChest)!.continue_btn);
        Seconds(0.6f);
        Assert.False(Mgr.IsUIOpen(UIID.StarChest));
        Assert.Equal(plays, Mgr.IsUIOpen(UIID.Level));
        Assert.False(Mgr.SkipUIBgAnim);
    }
}
