using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The component on the root of every screen's view template. The screen manager gives it its raycaster, the
/// rectangle's template offsets and its parent when it loads the view, and calls the virtual operations below at
/// the moments of the screen's life; generated bindings implement <see cref="OnInit"/> and <see cref="OnDestroy"/>.
/// </summary>
public abstract class UIViewBase : Component
{
    /// <summary>The view's input raycaster, present for layers 7 to 11.</summary>
    public UIRaycaster? GR;

    /// <summary>The rectangle's lower-left and upper-right offsets as the template has them, before any safe-area inset.</summary>
    public Vector2 OriginOffsetMin, OriginOffsetMax;

    /// <summary>The rectangle the view was loaded under.</summary>
    public UIRect? RootTransform;

    protected UICanvas? _uiCanvas;

    /// <summary>The canvas on the view's object, added when it has none, and cached.</summary>
    public virtual UICanvas GetCanvas()
    {
        if (_uiCanvas == null || _uiCanvas.IsDestroyed) _uiCanvas = Expand.AddOrGetComponent<UICanvas>(Node);
        return _uiCanvas;
    }

    /// <summary>Called once, right after the view was loaded.</summary>
    public abstract void OnInit();

    protected abstract override void OnDestroy();

    /// <summary>Played after the screen opens (unless opened directly); popups return the shared open animation.</summary>
    public virtual IEnumerator ShowOpenAnim()
    {
        yield break;
    }

    /// <summary>Played before the screen closes (unless closed directly).</summary>
    public virtual IEnumerator ShowCloseAnim()
    {
        yield break;
    }

    public virtual void OnOpen() { }

    public virtual void OnClose() { }

    /// <summary>Fills every language text; called on every open and every language change.</summary>
    public virtual void SetText() { }

    /// <summary>Once per frame while the screen is open.</summary>
    public virtual void OnUpdate() { }

    /// <summary>Adapts the layout to the screen: once after load and on every resolution change.</summary>
    public virtual void OnAjustUISize() { }

    /// <summary>
    /// Insets the view's rectangle by the safe area. It always starts from the template's offsets, so applying it
    /// again after a resolution change gives the same result as applying it once.
    /// </summary>
    public void HandleSafeArea()
    {
        var rect = Node.GetComponent<UIRect>();
        if (rect == null) return;
        float top = GetUITopOffset();
        float bottom = GetUIBottomOffset();
        rect.OffsetMax = new Vector2(OriginOffsetMax.X, OriginOffsetMax.Y - top);
        rect.OffsetMin = new Vector2(OriginOffsetMin.X, OriginOffsetMin.Y + bottom);
    }

    private float _bannerBaseY, _bannerInset;

    /// <summary>A dimmed popup: it stands clear of the ad banner while that shows (set by the screen manager).</summary>
    public bool ClearsBanner;

    /// <summary>
    /// Raises the rectangle's bottom edge <paramref name="inset"/> above where it stands without one (the ad
    /// banner's height while it shows). An edge set anew since the last call (the safe area, the view's own
    /// fitting) becomes the base, so repeated calls never add up; without <paramref name="force"/> an unchanged
    /// inset is left alone.
    /// </summary>
    public void SetBannerInset(float inset, bool force = false)
    {
        if (!force && inset == _bannerInset) return;
        var rect = Node.GetComponent<UIRect>();
        if (rect == null) return;
        var min = rect.OffsetMin;
        if (min.Y != _bannerBaseY + _bannerInset) _bannerBaseY = min.Y;
        _bannerInset = inset;
        rect.OffsetMin = new Vector2(min.X, _bannerBaseY + inset);
    }

    public float GetUITopOffset() => AppMgr.GetTopOffset() * RootHeight;

    public float GetUIBottomOffset() => AppMgr.GetBottomOffset() * RootHeight;

    private float RootHeight => RootTransform != null && !RootTransform.IsDestroyed ? RootTransform.Size.Y : 0f;
}
