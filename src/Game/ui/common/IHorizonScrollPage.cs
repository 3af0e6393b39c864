using Engine.UI;

namespace Game;

/// <summary>One offer page of a carousel.</summary>
public interface IHorizonScrollPage
{
    UIRect GetRect();
    void SetText();
    /// <summary>The page joins a carousel and wires the drag handlers to its own buttons, so a drag on a button moves the strip.</summary>
    void OnShow(UIHorizonScrollWidget widget, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDragging, Action<UIPointerEvent> onStopDrag);
    void WidgetClose();
    /// <summary>A fulfilled purchase: the page redraws for its own product and shows the awards popup only when it sold it (its scene).</summary>
    void OnPaySuccess(PaySuccessArgs pay);
    void OnVideoOver(VideoAdType type);
}
