/*
 * Lays pages side by side and moves them all so that the page at _index sits at x = 0. The host
 * calls InitWidget, then OnOpen with the pages, then UpdateWidget regularly for the timed change.
 * Timer and drag release both end in _selectPage, which starts the slide. _isChanging and
 * _isDragging keep the two apart: no drag starts during a slide, and no slide starts during a
 * drag. Changes to the page list go through _afterListChange, which ends the slide and lays
 * everything out again.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// A paged carousel one screen wide: one offer page at a time, sliding on every 5 s while its host ticks it,
/// following the finger when dragged and snapping to a page on release, with a row of dots under the pages.
/// </summary>
public sealed class UIHorizonScrollWidget : UiHorizonScrollWidgetWidgetBase
{
    /// <summary>
    /// Slide speed in layout units per second; _selectPage divides each page's distance by it.
    /// </summary>
    public const float _changeSpeed = 1200f;
    public const float _changePageInterval = 5f;
    public const float _dragThreashold = 0.25f;
    public const float FlickSpeed = 1000f;

    private Sequence? _changeAnim;
    private bool _isChanging;
    private readonly List<IHorizonScrollPage> _pages = new();
    private readonly List<UIHorizonScrollSelectNode> _selectNodes = new();
    private Vector2 _selectNodeSize = new(28f, 28f);
    private UIRaycaster? _selfRaycaster;
    private int _index;
    private float _screenW = UIViewRoot.DesignWidth;
    /// <summary>
    /// The Clock.Time at which the next timed change is due; opening, a timed change and a drag
    /// release each push it 5 s ahead.
    /// </summary>
    private float _changePageTime;
    private Vector2 _dragPos;
    private float _dragTime;
    private bool _isDragging;

    public bool IsChanging => _isChanging;
    public bool IsDragging => _isDragging;
    public int Index => _index;
    public IReadOnlyList<IHorizonScrollPage> Pages => _pages;
    public IReadOnlyList<UIHorizonScrollSelectNode> Dots => _selectNodes;

    /// <summary>The page step of a release: a flick goes by its direction, a slow drag only past a quarter width.</summary>
    public static int ReleaseDirection(float dx, float seconds, float screenW)
    {
        // The floor of 0.01 s avoids dividing by zero. A drag of -60 in 0.05 s gives -1200, a
        // flick, so the result is 1, the next page. A drag of 200 in 1 s is no flick, but on a
        // width of 720 it passes 180 and gives -1, the previous page.
        float speed = dx / MathF.Max(seconds, 0.01f);
        if (MathF.Abs(speed) > FlickSpeed) return speed < 0f ? 1 : -1;
        if (MathF.Abs(dx) > screenW * _dragThreashold) return dx < 0f ? 1 : -1;
        return 0;
    }

    public void InitWidget(UICanvas? parentCanvas)
    {
        Init();
        var canvasRect = parentCanvas?.Node.GetComponent<UIRect>();
        // Without a parent canvas of positive width, the design width stays in use.
        if (canvasRect != null && canvasRect.Size.X > 0f) _screenW = canvasRect.Size.X;
        Expand.AddOrGetComponent<UICanvas>(Node);
        _selfRaycaster = Expand.AddOrGetComponent<UIRaycaster>(Node);
        var dot = TemplateLibrary.Load(PrefabName.UI_HORIZON_SCROLL_SELECT_NODE.ToString())?.GetComponent<UIRect>();
        if (dot != null) _selectNodeSize = dot.Size;
        select_rect.SetSize(new Vector2(_screenW, _selectNodeSize.Y));
    }

    public void OnOpen(IList<IHorizonScrollPage>? pages)
    {
        _index = 0;
        _changePageTime = Clock.Time + _changePageInterval;
        // Pages from the previous opening are destroyed, not reused, so the caller passes live
        // pages each time; _addPage drops nulls and duplicates.
        foreach (var p in _pages) _destroyPage(p);
        _pages.Clear();
        if (pages != null) foreach (var p in pages) _addPage(p);
        _refreshLayout();
        _refreshPages();
        _refreshSelectNodes();
    }

    public void UpdateWidget()
    {
        if (Clock.Time < _changePageTime) return;
        _changePage(true);
        // The time moves on even when _selectPage refused the change because of a drag, so the
        // missed change is not made up at once.
        _changePageTime = Clock.Time + _changePageInterval;
    }

    public void SetText() { foreach (var p in _pages) p.SetText(); }

    public void OnClose()
    {
        _changeAnim?.Kill(true);
        foreach (var p in _pages) p.WidgetClose();
    }

    /// <summary>
    /// Iterates over a copy, because a page may remove or move itself in the callback, and changing
    /// _pages during a foreach throws.
    /// </summary>
    public void OnPaySuccess(PaySuccessArgs pay) { foreach (var p in _pages.ToArray()) p.OnPaySuccess(pay); }

    public void OnVideoAdOver(VideoAdType type) { foreach (var p in _pages.ToArray()) p.OnVideoOver(type); }

    /// <summary>A page's button passes its drags to the strip, so a drag that starts on it still pages.</summary>
    public static void WireDrag(Engine.Node button, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDragging, Action<UIPointerEvent> onStopDrag)
    {
        var l = ZEventListener.Get(button);
        if (l == null) return;
        l.OnStartDrag = onStartDrag;
        l.OnDraging = onDragging;
        l.OnStopDrag = onStopDrag;
    }

    public void MovePageToLast(IHorizonScrollPage page)
    {
        if (!_pages.Remove(page)) return;
        _pages.Add(page);
        // _index stays the same, so when the shown page moves to the end, the page after it takes
        // its place.
        _afterListChange();
    }

    public void RemovePage(IHorizonScrollPage? page)
    {
        if (page != null)
        {
            int i = _pages.LastIndexOf(page);
            if (i >= 0)
            {
                _destroyPage(page);
                _pages.RemoveAt(i);
                _afterListChange();
            }
        }
        // Also reached with a null or unknown page, so any call that finds the strip empty
        // dispatches the event.
        if (_pages.Count == 0) ZEventSystem.Dispatch(EventConst.OnHorizonScrollEmpty, this);
    }

    // The index is kept, but never past the last page: a removed or moved last page must not leave a blank strip.
    private void _afterListChange()
    {
        // The slide ends first, or its tweens would keep moving pages away from the positions set
        // below.
        _changeAnim?.Kill(true);
        // With index 2 of three pages, removing one leaves two and the index becomes 1; with none
        // left it is 0.
        if (_index > _pages.Count - 1) _index = Math.Max(0, _pages.Count - 1);
        _refreshLayout();
        _refreshPages();
        _refreshSelectNodes();
    }

    private static void _destroyPage(IHorizonScrollPage page)
    {
        var rect = page.GetRect();
        if (rect != null && !rect.IsDestroyed) Engine.Node.Destroy(rect.Node);
    }

    private void _addPage(IHorizonScrollPage? page)
    {
        if (page == null || _pages.Contains(page)) return;
        _pages.Add(page);
        // The page receives the drag handlers for its own buttons, while the listener below covers
        // the page's root.
        page.OnShow(this, OnStartDrag, OnDragging, OnStopDrag);
        var rect = page.GetRect();
        rect.Node.SetParent(show_rect.Node, false);
        var zel = ZEventListener.Get(rect);
        if (zel != null)
        {
            zel.OnStartDrag = OnStartDrag;
            zel.OnDraging = OnDragging;
            zel.OnStopDrag = OnStopDrag;
        }
    }

    private void _refreshLayout()
    {
        float h = 0f;
        // The tallest page sets the strip's height, and the dots hang directly below it.
        foreach (var p in _pages) h = MathF.Max(h, p.GetRect().Size.Y);
        show_rect.AnchoredPosition = Vector2.Zero;
        show_rect.SetSize(new Vector2(_screenW, h));
        select_rect.AnchoredPosition = new Vector2(0f, -h);
        Rect.SetSize(new Vector2(_screenW, h + _selectNodeSize.Y));
    }

    private void _refreshPages(float dx = 0f)
    {
        // With width 720 and index 1, three pages stand at -720, 0 and 720; dx shifts them all
        // alike while a finger drags.
        for (int i = 0; i < _pages.Count; i++) _pages[i].GetRect().AnchoredPosition = new Vector2(_screenW * (i - _index) + dx, 0f);
    }

    private void _refreshSelectNodes()
    {
        int n = _pages.Count;
        // Dots are only added, never destroyed: when pages go, the loop below hides the surplus
        // dots for later use.
        while (_selectNodes.Count < n)
        {
            var dot = TemplateLibrary.Instantiate(PrefabName.UI_HORIZON_SCROLL_SELECT_NODE.ToString(), select_rect.Node)?.GetComponent<UIHorizonScrollSelectNode>();
            if (dot == null) { Log.e("UIHorizonScrollWidget: the dot template could not be made"); break; }
            dot.InitWidget();
            _selectNodes.Add(dot);
        }
        float w = _selectNodeSize.X;
        for (int i = 0; i < _selectNodes.Count; i++)
        {
            var d = _selectNodes[i];
            d.Node.SetActive(i < n);
            if (i >= n) continue;
            // Centres the row: three dots 28 wide stand at -28, 0 and 28.
            d.Rect.AnchoredPosition = new Vector2(w * i + w / 2f - w * n / 2f, 0f);
            d.ShowSelect(i == _index);
        }
        select_rect.Node.SetActive(n >= 2);
    }

    public void OnStartDrag(UIPointerEvent e)
    {
        // A drag refused here leaves _isDragging false, so the rest of that gesture is ignored
        // too.
        if (_isChanging) return;
        _isDragging = true;
        _dragPos = e.Position;
        _dragTime = Clock.Time;
    }

    public void OnDragging(UIPointerEvent e)
    {
        if (!_isDragging) return;
        _refreshPages(e.Position.X - _dragPos.X);
    }

    public void OnStopDrag(UIPointerEvent e)
    {
        if (!_isDragging) return;
        // Must be cleared before _selectPage, which returns at once while a drag is on and would
        // leave the pages where the finger let go.
        _isDragging = false;
        float dx = e.Position.X - _dragPos.X;
        int dir = ReleaseDirection(dx, Clock.Time - _dragTime, _screenW);
        // The clamp stops a drag at the first and last page, whereas the timer wraps around. With
        // direction 0 the same index is selected again, which slides the pages back into place.
        _selectPage(Math.Clamp(_index + dir, 0, Math.Max(0, _pages.Count - 1)));
        _changePageTime = Clock.Time + _changePageInterval;
    }

    private void _changePage(bool forward)
    {
        int n = _pages.Count;
        if (n == 0) return;
        // Adding n keeps the remainder from going negative: with three pages, back from 0 gives
        // (-1 + 3) % 3 = 2, and forward from 2 gives 0.
        _selectPage(((_index + (forward ? 1 : -1)) % n + n) % n);
    }

    private void _selectPage(int index)
    {
        if (_isChanging || _isDragging) return;
        _index = index;
        _refreshSelectNodes();
        // Any old sequence is killed before _isChanging is set, because its Done would clear the
        // flag again.
        _changeAnim?.Kill(true);
        _isChanging = true;
        if (_selfRaycaster != null) _selfRaycaster.Enabled = false;
        var seq = Tween.Sequence();
        for (int i = 0; i < _pages.Count; i++)
        {
            var r = _pages[i].GetRect();
            var to = new Vector2(_screenW * (i - _index), 0f);
            // Time follows distance: one page of 720 takes 0.6 s, while wrapping from the third
            // page to the first covers 1440 in 1.2 s. A page already in place needs no tween.
            float time = MathF.Abs(to.X - r.AnchoredPosition.X) / _changeSpeed;
            if (time <= 0f) { r.AnchoredPosition = to; continue; }
            seq.Insert(0f, r.TweenAnchorPos(to, time).SetEase(Ease.InOutSine));
        }
        void Done()
        {
            _isChanging = false;
            // Done also runs on a kill from OnDestroy, when the raycaster may already be gone.
            if (_selfRaycaster != null && !_selfRaycaster.IsDestroyed) _selfRaycaster.Enabled = true;
            _changeAnim = null;
        }
        seq.OnKill(Done);
        seq.SetTarget(Node);
        _changeAnim = seq;
    }

    protected override void OnDestroy()
    {
        _changeAnim?.Kill();
        _changeAnim = null;
    }
}
