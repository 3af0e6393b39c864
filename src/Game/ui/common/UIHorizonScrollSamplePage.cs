/*
 * Supplies a minimal page for the carousel, built from a template with a title and an icon, whose
 * remaining callbacks do nothing except count closes.
 */
using Engine;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>A plain offer page for the review scene and tests: a card with a title.</summary>
public sealed class UIHorizonScrollSamplePage : IHorizonScrollPage
{
    private readonly UIRect _rect;

    public UIHorizonScrollSamplePage(string title, string sprite)
    {
        // If the template is missing, a bare node stands in: it still gets a UIRect for GetRect,
        // and the title and icon lookups simply find nothing.
        var node = TemplateLibrary.Instantiate("UI_HORIZON_SCROLL_SAMPLE_PAGE") ?? new Node("page");
        _rect = Expand.AddOrGetComponent<UIRect>(node);
        if (node.Find("title_txt")?.GetComponent<UIText>() is { } t) t.Text = title;
        if (node.Find("icon_img")?.GetComponent<UIImage>() is { } i) i.Sprite = Engine.Sprites.SpriteLibrary.Get(sprite);
    }

    /// <summary>
    /// Counts WidgetClose calls, which the carousel makes from OnClose and not when it removes a
    /// page.
    /// </summary>
    public int Closed { get; private set; }

    public UIRect GetRect() => _rect;
    public void SetText() { }
    public void OnShow(UIHorizonScrollWidget widget, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDragging, Action<UIPointerEvent> onStopDrag) { }
    public void WidgetClose() => Closed++;
    public void OnPaySuccess(PaySuccessArgs pay) { }
    public void OnVideoOver(VideoAdType type) { }
}
