using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// Paging of the main screen: one float, the page position, says which part of the strip of five pages is on
/// screen. A switch slides it to a page in 0.5 s with the tab bar; a drag moves the strip under the finger and
/// snaps on release by speed or to the nearer page.
/// </summary>
public sealed partial class UIMainView
{
    public const float BottomNodeH = 118.0f;
    public const float BottomNodeScale = 1.5f;
    public const float PageNodeIconNormalY = -4.0f;
    public const float PageNodeIconSelectY = 31.8f;
    public const float BottomSelectH = 470.0f;

    /// <summary>Duration of a page switch.</summary>
    public const float PageAnimTime = 0.5f;

    /// <summary>Release speed (screen pixels per second) above which a drag snaps in its direction.</summary>
    public const float FlickSpeed = 1000f;

    private float _pagePos;
    private int _selectPageIndex;
    private Sequence? _pageAnim;
    private float _startDragPos;
    private bool _isDraging;
    private Vector2 _dragPos;
    private float _dragTime;
    private float _dragPageIndex;
    private float _dragMinDis;
    private float _bottomNodeW;
    private float _bottomNodeSelectW;

    /// <summary>True from the start of a page switch until its end.</summary>
    public bool IsShowPageAnim { get; private set; }

    public int SelectedPageIndex => _selectPageIndex;

    internal float PagePos => _pagePos;

    private void _computeTabSizes()
    {
        _bottomNodeW = _width / (PageCount - 1 + BottomNodeScale);
        _bottomNodeSelectW = _bottomNodeW * BottomNodeScale;
        bottom_select_rect.SetSize(new Vector2(_bottomNodeSelectW + bottom_line_1_rect.Width * 0.5f, BottomSelectH));
        _dragMinDis = Engine.Screen.LayoutArea.Width * 0.05f;
    }

    private float _tabWidth(int tab, int selected) => tab == selected ? _bottomNodeSelectW : _bottomNodeW;

    /// <summary>Centre x of a tab from the bar's middle, with the given tab selected.</summary>
    internal float TabCenterX(int tab, int selected)
    {
        float x = 0;
        for (int j = 0; j < tab; j++) x += _tabWidth(j, selected);
        return x + _tabWidth(tab, selected) * 0.5f - _width * 0.5f;
    }

    /// <summary>x of the separator after a tab (0 to 3).</summary>
    internal float LineX(int line, int selected)
    {
        float x = 0;
        for (int j = 0; j <= line; j++) x += _tabWidth(j, selected);
        return x - _width * 0.5f;
    }

    private float _selectX() =>
        (_pagePos - _selectPageIndex) * _bottomNodeSelectW * 0.5f + _bottomNodeW * _selectPageIndex + _bottomNodeSelectW * 0.5f - _width * 0.5f;

    /// <summary>
    /// Switches to a page (0 to 4, clamped) with the 0.5 s slide of pages and tabs, the pages taking no taps
    /// meanwhile (the tabs do: a tab tapped mid-slide completes the running switch and starts its own); with
    /// skipAnim everything is in place, and the page has had its switch-end call, when this returns.
    /// </summary>
    public void SelectPage(int pageIndex, bool skipAnim)
    {
        pageIndex = Math.Clamp(pageIndex, 0, PageCount - 1);
        if (pageIndex == 0 && _selectPageIndex != 0)
            SdkInterface.TrackTA("enter_store", d => d["enter"] = "Main");
        _stopPageAnim();
        bool samePage = pageIndex == _selectPageIndex;
        _selectPageIndex = pageIndex;

        var seq = Tween.Sequence();
        _pageAnim = seq;
        IsShowPageAnim = true;
        // The sliding pages take no taps; the tab bar stays live, so a tab tapped mid-slide is taken.
        _pagesTakeInput(false);
        seq.Append(Tween.Float(_pagePos, pageIndex, PageAnimTime, _showPage));
        int s = pageIndex;
        for (int i = 0; i < PageCount; i++)
        {
            var tab = _pageNodes[i];
            if (tab == null) continue;
            seq.Join(tab.TweenSize(new Vector2(_tabWidth(i, s), BottomNodeH), PageAnimTime));
            seq.Join(tab.TweenAnchorPos(new Vector2(TabCenterX(i, s), 0), PageAnimTime));
            if (samePage) continue;
            _pageNodeDescs[i].Node.SetActive(i == s);
            _pageNodeIconRect[i].AnchoredPosition = new Vector2(0, i == s ? PageNodeIconSelectY : PageNodeIconNormalY);
            _pageNodeIcons[i].Node.LocalScale = new Vector3(0.8f);
            if (i == s) seq.Join(_pageNodeIcons[i].Node.TweenScale(1f, PageAnimTime).SetEase(Ease.OutBack));
        }
        for (int i = 0; i < _pageNodeLines.Length; i++)
        {
            var line = _pageNodeLines[i];
            if (line == null) continue;
            seq.Join(line.TweenAnchorPos(new Vector2(LineX(i, s), line.AnchoredPosition.Y), PageAnimTime));
        }

        // The block is given back exactly once per switch: on completion, or when the switch is killed from outside.
        bool ended = false;
        void End(bool completed)
        {
            if (ended) return;
            ended = true;
            IsShowPageAnim = false;
            if (_pageAnim == null || ReferenceEquals(_pageAnim, seq)) _pagesTakeInput(true);
            if (ReferenceEquals(_pageAnim, seq)) _pageAnim = null;
            if (completed) GetPage(_selectPageIndex)?.OnShowOver(samePage);
        }
        seq.OnComplete(() => End(true)).OnKill(() => End(false));
        if (skipAnim) seq.Complete();
    }

    private UICanvasGroup? _pagesGroup;

    private void _pagesTakeInput(bool take)
    {
        if (_pagesGroup == null || _pagesGroup.IsDestroyed)
            _pagesGroup = middle_rect.Node.GetComponent<UICanvasGroup>() ?? middle_rect.Node.AddComponent<UICanvasGroup>();
        _pagesGroup.BlocksRaycasts = take;
    }

    /// <summary>Whether the pages take taps (not while they slide).</summary>
    internal bool PagesTakeInput => _pagesGroup == null || _pagesGroup.BlocksRaycasts;

    private void _stopPageAnim()
    {
        var anim = _pageAnim;
        if (anim == null) return;
        _showPage(_selectPageIndex);
        anim.Complete();
        anim.Kill();
        _pageAnim = null;
    }

    private void _showPage(float pos)
    {
        _pagePos = pos;
        float w = _pageSize.X;
        // Placing the pages again while the screen is closed or hidden (a window resized during a level) must not
        // draw them over the covering screen: opening or showing the screen again shows its selected page.
        bool live = _isOpen && IsShown;
        for (int i = 0; i < PageCount; i++)
        {
            var x = (i - _pagePos) * w;
            var page = _pages[i];
            if (page != null)
            {
                page.SetPos(new Vector2(x, 0));
                page.Show(live && MathF.Abs(_pagePos - i) < 0.99f);
            }
            _pagePopWidgets[i]?.SetPos(new Vector2(x, -200));
            _pageShowCoinWidgets[i]?.SetPos(new Vector2(x, -200));
        }
        var sel = bottom_select_rect;
        sel.AnchoredPosition = new Vector2(_selectX(), sel.AnchoredPosition.Y);
    }

    // ---- drag paging ----

    private void _startDrag(UIPointerEvent e)
    {
        _startDragPos = e.Position.X;
        _stopPageAnim();
    }

    private void _drag(UIPointerEvent e)
    {
        float x = e.Position.X;
        if (!_isDraging)
        {
            if (MathF.Abs(x - _startDragPos) < _dragMinDis) return;
            // Paging starts here, so the distance before the threshold does not make the strip jump.
            _dragPos = e.Position;
            _dragTime = Clock.Time;
            _dragPageIndex = _pagePos;
            _isDraging = true;
        }
        float screenW = MathF.Max(1f, Engine.Screen.LayoutArea.Width);
        _showPage(_dragPageIndex - (x - _dragPos.X) / screenW);
    }

    private void _endDrag(UIPointerEvent e)
    {
        bool paged = _isDraging;
        _isDraging = false;
        int target;
        int basePage = (int)MathF.Floor(_pagePos);
        float v = (e.Position.X - _dragPos.X) / MathF.Max(Clock.Time - _dragTime, 0.01f);
        // A release that never passed the threshold only settles back; its speed would be a stale drag's.
        if (paged && MathF.Abs(v) > FlickSpeed) target = v < 0 ? basePage + 1 : basePage;
        else target = _pagePos % 1f >= 0.5f ? basePage + 1 : basePage;
        SelectPage(Math.Clamp(target, 0, PageCount - 1), false);
    }
}
