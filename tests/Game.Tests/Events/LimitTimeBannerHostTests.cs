/*
 * Checks the widget that shows one race banner at a time, looking at its banner list, the kind
 * shown, the running slide and the reported height. The constructor makes the host from its prefab
 * and initialises it before any banner is asked for. Tests then call ShowBanner, step frames and
 * read positions, relying on banners staying in the list once made.
 */
using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Events;

/// <summary>The race banner host of the level-start popup: made on first need, one on show, slid in once.</summary>
public class LimitTimeBannerHostTests : UITestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with a host
    /// that has made no banner.
    /// </summary>
    private readonly UILimitTimeActivityBanner _host;

    public LimitTimeBannerHostTests()
    {
        var root = MakeRoot();
        _host = TemplateWidgets.Make<UILimitTimeActivityBanner>(PrefabName.UI_LIMIT_TIME_ACTIVITY_BANNER, root.Node, nameof(LimitTimeBannerHostTests))!;
        _host.InitWidget();
    }

    /// <summary>
    /// Single throws when the kind has no banner or has two, so this works only after ShowBanner
    /// and also catches duplicates.
    /// </summary>
    private UIRect RectOf(UILimitTimeActivityBanner.Type type) => _host.Banners.Single(b => b.type == type).banner.GetRect()!;

    [Fact]
    public void A_banner_slides_in_from_one_height_below_and_asking_again_while_it_shows_does_not_replay_it()
    {
        _host.ShowBanner(UILimitTimeActivityBanner.Type.SkyRace);
        var rect = RectOf(UILimitTimeActivityBanner.Type.SkyRace);
        float h = _host.GetCurBannerHeight();
        Assert.Equal(rect.Height, h);
        Assert.True(h > 0f);
        // No frame has run yet, so this is the starting position, one full height below the
        // resting place at 0.
        Assert.Equal(-h, rect.AnchoredPosition.Y);
        // The overshoot is brief, so each frame is sampled and the highest point judged: a banner
        // 100 high must rise above 4.
        var ys = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            Frames(1);
            ys.Add(rect.AnchoredPosition.Y);
        }
        Assert.True(ys.Max() > 0.04f * h, string.Join(",", ys)); // the overshoot
        Seconds(0.3f);
        Assert.Equal(0f, rect.AnchoredPosition.Y, 3);
        // A finished slide clears ShowAnim, so a null after the second ShowBanner proves that no
        // new slide began.
        Assert.Null(_host.ShowAnim);

        _host.ShowBanner(UILimitTimeActivityBanner.Type.SkyRace);
        Assert.Null(_host.ShowAnim);
        Assert.Equal(0f, rect.AnchoredPosition.Y);
        Assert.Single(_host.Banners);
    }

    [Fact]
    public void Another_kind_hides_the_first_and_none_hides_all_with_height_0()
    {
        _host.ShowBanner(UILimitTimeActivityBanner.Type.SkyRace);
        // This is shorter than the time the first test allows for settling, so the switch comes
        // early in the first banner's showing.
        Seconds(0.1f);
        _host.ShowBanner(UILimitTimeActivityBanner.Type.SpaceMission);
        Assert.False(RectOf(UILimitTimeActivityBanner.Type.SkyRace).Node.ActiveSelf);
        Assert.True(RectOf(UILimitTimeActivityBanner.Type.SpaceMission).Node.ActiveSelf);
        Assert.Equal(UILimitTimeActivityBanner.Type.SpaceMission, _host.Shown);
        Assert.Equal(RectOf(UILimitTimeActivityBanner.Type.SpaceMission).Size.Y, _host.GetCurBannerHeight());
        Assert.NotNull(_host.ShowAnim);

        _host.OnClose();
        Assert.Equal(UILimitTimeActivityBanner.Type.None, _host.Shown);
        Assert.Equal(0f, _host.GetCurBannerHeight());
        // Closing hides the banners without removing them, and the height falls to 0 because no
        // kind is shown.
        Assert.All(_host.Banners, b => Assert.False(b.banner.GetRect()!.Node.ActiveSelf));
        Assert.Equal(2, _host.Banners.Count); // made once, kept
    }

    [Fact]
    public void A_width_given_before_any_banner_is_made_reaches_each_banner_when_it_is_made()
    {
        // No banner exists yet to take the width, so the host has to keep it until ShowBanner
        // makes one.
        _host.OnAdjustUISize(500f);
        _host.ShowBanner(UILimitTimeActivityBanner.Type.SpaceMission);
        // The space mission's banner spreads its member cards over the whole width it is given.
        Assert.Equal(500f, RectOf(UILimitTimeActivityBanner.Type.SpaceMission).Size.X);
        // A banner that already exists takes a new width at once, without another ShowBanner.
        _host.OnAdjustUISize(1000f);
        Assert.Equal(1000f, RectOf(UILimitTimeActivityBanner.Type.SpaceMission).Size.X);
    }
}
