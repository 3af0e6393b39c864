/*
 * Tests the carousel of pages that advances by itself and can be dragged. ReleaseDirection is
 * checked as arithmetic; the other tests build a widget from its template through Carousel, then
 * drive time, drags and page removal by hand. They compare Index with the page at x = 0, since the
 * two must agree after a change.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Templates;

namespace Game.Tests.UI.Common;

public class CarouselTests : UITestBase
{
    /// <summary>
    /// A quarter of 720 is 180, so a slow drag of 200 turns the page and one of 170 does not. A
    /// distance of 80 in 0.05 s is 1600 per second and counts as a flick; in 1 s it does not.
    /// Leftward gives +1.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0.05f, 1)]   // a quick flick left: next page
    [InlineData(-80f, 1f, 0)]      // the same distance slowly: snaps back
    [InlineData(-200f, 1f, 1)]     // slow, but past a quarter of 720
    [InlineData(100f, 0.05f, -1)]
    [InlineData(170f, 2f, 0)]
    public void AFlickGoesByItsDirectionASlowDragOnlyPastAQuarter(float dx, float seconds, int dir) =>
        Assert.Equal(dir, UIHorizonScrollWidget.ReleaseDirection(dx, seconds, 720f));

    private UIHorizonScrollWidget Carousel(int pages, out List<UIHorizonScrollSamplePage> list)
    {
        var root = MakeRoot();
        var w = TemplateLibrary.Instantiate("UI_HORIZON_SCROLL_WIDGET", root.RootTransform!.Node)!.GetComponent<UIHorizonScrollWidget>()!;
        w.InitWidget(null);
        list = Enumerable.Range(0, pages).Select(i => new UIHorizonScrollSamplePage("Page " + i, "ui_icon_gift")).ToList();
        w.OnOpen(list.Cast<IHorizonScrollPage>().ToList());
        return w;
    }

    [Fact]
    public void AutoAdvanceWrapsFromTheLastPageToTheFirst()
    {
        var w = Carousel(2, out var pages);
        Assert.True(w.select_rect.Node.ActiveSelf);
        for (int i = 0; i < 2; i++)
        {
            // The wait makes an advance due, UpdateWidget starts it, and the further 0.8 s lets
            // the slide finish. Two rounds over two pages lead back to index 0.
            Seconds(5.05f);
            w.UpdateWidget();
            Seconds(0.8f);
        }
        Assert.Equal(0, w.Index);
        Assert.Equal(0f, pages[0].GetRect().AnchoredPosition.X, 1);
        Assert.True(w.Dots[0].Selected);
        Assert.False(w.IsChanging);
    }

    [Fact]
    public void RemovingTheShownLastPageStepsBackSoNoBlankStripShows()
    {
        var w = Carousel(3, out var pages);
        w.OnStartDrag(new UIPointerEvent { Position = new Vector2(500, 100) });
        w.OnStopDrag(new UIPointerEvent { Position = new Vector2(300, 100) });
        Seconds(1f);
        w.OnStartDrag(new UIPointerEvent { Position = new Vector2(500, 100) });
        w.OnStopDrag(new UIPointerEvent { Position = new Vector2(300, 100) });
        Seconds(1f);
        Assert.Equal(2, w.Index);
        // Index 2 would lie past the end of the two remaining pages, so the widget must step to 1
        // and bring that page to x = 0.
        w.RemovePage(pages[2]);
        Assert.Equal(1, w.Index);
        Assert.Equal(0f, pages[1].GetRect().AnchoredPosition.X, 1);

        // The order becomes pages[1], pages[0]. The index stays 1, so the page shown changes to
        // pages[0].
        w.MovePageToLast(pages[0]);
        Assert.Equal(1, w.Index);
        Assert.Equal(0f, pages[0].GetRect().AnchoredPosition.X, 1);
    }

    [Fact]
    public void AwayGoesTheOnlyPageAndTheHostHearsOfIt()
    {
        var w = Carousel(1, out var pages);
        Assert.False(w.select_rect.Node.ActiveSelf);
        var probe = new EventProbe(EventConst.OnHorizonScrollEmpty);
        w.RemovePage(pages[0]);
        Assert.Single(probe.Calls);
        // The event carries the widget itself, so a listener can tell which carousel ran empty.
        Assert.Same(w, probe.Calls[0][0]);
    }

    [Fact]
    public void ADragDuringASlideMovesNothing()
    {
        var w = Carousel(3, out var pages);
        Seconds(5.05f);
        w.UpdateWidget();
        Frames(2);
        Assert.True(w.IsChanging);
        w.OnStartDrag(new UIPointerEvent { Position = new Vector2(500, 100) });
        Assert.False(w.IsDragging);
        // Had the drag been accepted, 400 to the left would have led on to index 2; 1 is the
        // result of the automatic advance alone.
        w.OnStopDrag(new UIPointerEvent { Position = new Vector2(100, 100) });
        Seconds(1f);
        Assert.Equal(1, w.Index);
    }
}
