/*
 * Draws the orchard from the data that KnockActivity holds and turns taps into cuts, guide steps
 * or a close. OnInit takes the data and config, builds the crates, gives some regions their own
 * sorted canvases, wires the buttons and then runs the progress, target and grid refreshes, which
 * need all of that. OnOpen and OnClose switch those regions on and off around each showing, and
 * OnUpdate keeps the countdown and the basket contents current. Cell taps pass through
 * _onCoverClick, which filters them by the guide state shared in _isGuiding and _guideCellIndex.
 * The buttons and the completion panel leave through _close, which may ask the player first.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The orchard screen: five stage crates over a progress bar, the basket with the icons of the grid's fruit, the
/// grid of grass-covered cells and the scissors held. A tap cuts a cell; the uncovered fruit fly into the basket, a
/// cleared grid opens its crate, the basket swaps for the next grid and, after the fifth, a completion hint shows.
/// The first opening walks the player through two cuts, the basket and the info button.
/// </summary>
public sealed partial class UIKnockActivityView : UiKnockActivityViewBase
{
    public const float CellSize = 72f;
    /// <summary>
    /// Height of the strip kept free at the top of the grid frame. It is part of the frame's size,
    /// so the border and the cell layers are moved down by half of it to stay below the strip.
    /// </summary>
    public const float StageOffset = 77.5f;

    /// <summary>Top, bottom, left and right margins of the grid frame around the cells.</summary>
    public static readonly Vector4 BorderMargin = new(26f, 36f, 26f, 25f);

    /// <summary>
    /// Sorting offsets added to the screen canvas's own order in _ownCanvas. Only their relative
    /// order matters: the back region lies lowest, then the basket, its contents, the front region,
    /// the completion panel and its text.
    /// </summary>
    public const int BackShowOrder = 1;
    public const int BasketOrder = 10;
    public const int BasketContentOrder = 15;
    public const int ShowOrder = 20;
    public const int CompleteOrder = 30;
    public const int CompleteTextOrder = 40;
    /// <summary>
    /// Lies between CompleteOrder and CompleteTextOrder, so what sorts here is above the completion
    /// panel and below its text.
    /// </summary>
    private const int FireworksOrder = 31;

    private const int TargetsPerRow = 4;
    private const float TargetSpaceX = 90f, TargetSpaceY = 65f;
    private const float CoverFadeTime = 0.15f;
    private const float CutEffectTime = 0.7f;
    private const float CompleteAlpha = 0.8203125f;

    private KnockData? _data;
    private KnockConfigData? _cfgData;
    /// <summary>
    /// The widget lists only grow during a refresh; widgets beyond the present need are hidden and
    /// used again. Tiles and covers are indexed by cell number, items and targets by their place in
    /// _data.Items.
    /// </summary>
    private readonly List<UIKnockBox> _boxList = new();
    private readonly List<UIKnockTile> _tileList = new();
    private readonly List<UIKnockItem> _itemList = new();
    private readonly List<UIKnockCover> _coverList = new();
    private readonly List<UIKnockTarget> _targetList = new();
    private readonly Queue<UIKnockStageAward> _awardPool = new();
    private readonly Queue<UIKnockScissors> _scissorsPool = new();
    private readonly Queue<UIKnockItem> _flyItemPool = new();
    private readonly List<UIRect> _boxPoss = new();
    private ParticleObject? _basketEffect, _completeEffect;
    /// <summary>
    /// Handles of the cuts under way. _stopRoutines stops each one and empties the list.
    /// </summary>
    private readonly List<ProcessHandle> _knockProcess = new();
    private ProcessHandle _guideProcess;
    private bool _isGuiding;
    /// <summary>
    /// The one cell that may be tapped during the guide, or -1 for none. As cells count from 0, -1
    /// matches no tap and the guide then blocks the whole grid.
    /// </summary>
    private int _guideCellIndex = -1;
    private float _bgInitH;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the one-second test in OnUpdate passes
    /// at once if no refresh has happened yet.
    /// </summary>
    private float _lastUpdateTime = float.NegativeInfinity;
    private UICanvas? _canvas, _basketCanvas, _basketContentCanvas, _backCanvas, _frontCanvas, _completeCanvas, _completeTextCanvas;
    private UICanvasGroup? _completeTextCg;
    private UIRect? _completeDescRect, _completeCloseRect;

    internal bool IsGuiding => _isGuiding;
    internal int GuideCellIndex => _guideCellIndex;
    internal int RunningKnocks => _knockProcess.Count;
    internal IReadOnlyList<UIKnockCover> Covers => _coverList;
    internal IReadOnlyList<UIKnockItem> Items => _itemList;
    internal IReadOnlyList<UIKnockTarget> Targets => _targetList;
    internal IReadOnlyList<UIKnockBox> Boxes => _boxList;
    internal IReadOnlyList<UIKnockTile> Tiles => _tileList;

    /// <summary>The size of an item's footprint on the grid: 72 units a cell, columns and rows swapped when rotated.</summary>
    public static Vector2 CalItemSize(KnockActivity.KnockItemConfig cfg, bool rot) =>
        rot ? new Vector2(cfg.H * CellSize, cfg.W * CellSize) : new Vector2(cfg.W * CellSize, cfg.H * CellSize);

    public override void OnInit()
    {
        base.OnInit();
        // The background's height before any scaling, the base for the factor in OnAjustUISize.
        // The fallback of 1280 keeps that division away from zero when the rect has no height yet.
        _bgInitH = bg_rect.Height > 0 ? bg_rect.Height : 1280f;
        // Must come before the crates and _ownCanvas, which take their sorting layer and order
        // from this canvas.
        _canvas = GetCanvas();
        basket_sg.ClearTracks();
        basket_guide_go.SetActive(false);
        var knock = KnockActivity.Instance;
        _data = knock.KnockData;
        _cfgData = knock.KnockConfigData;

        _boxPoss.Clear();
        _boxPoss.AddRange(new[] { box1_pos_rect, box2_pos_rect, box3_pos_rect, box4_pos_rect, box5_pos_rect });
        var boxTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_KNOCK_BOX);
        for (int i = 0; i < _boxPoss.Count && boxTemplate != null; i++)
        {
            var box = Node.Instantiate(boxTemplate, _boxPoss[i].Node).GetComponent<UIKnockBox>();
            if (box == null) continue;
            box.Node.LocalPosition = Vector3.Zero;
            box.InitWidget(_canvas.SortingLayerID, _canvas.SortingOrder, i, knock.GetKnockStage(i)?.Awards);
            _boxList.Add(box);
        }

        _basketCanvas = _ownCanvas(basket_rect.Node, BasketOrder, false);
        _basketContentCanvas = _ownCanvas(basket_content_rect.Node, BasketContentOrder, true);
        _backCanvas = _ownCanvas(back_show_rect.Node, BackShowOrder, false);
        _frontCanvas = _ownCanvas(front_show_rect.Node, ShowOrder, false);
        _completeCanvas = _ownCanvas(complete_rect.Node, CompleteOrder, true);
        _completeTextCanvas = _ownCanvas(complete_txt_rect.Node, CompleteTextOrder, false);
        _completeTextCg = Expand.AddOrGetComponent<UICanvasGroup>(complete_txt_rect.Node);
        _completeDescRect = complete_desc_txt.Rect;
        _completeCloseRect = complete_close_txt.Rect;
        // The regions stay undrawn until OnOpen enables them, since OnInit only prepares the
        // screen.
        _showOwnCanvases(false);

        ZEventListener.Get(info_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            // The info button is the guide's last step, so the guide is closed before the intro
            // screen opens.
            if (_isGuiding) _closeGuide();
            UIMgr.Instance.Open(UIID.KnockActivityIntro);
        };
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close(false);
        };
        ZEventListener.Get(batch_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            // -1 stands for no single cell. The button is shown by _refreshScissors only while the
            // scissors are full.
            _knock(-1, false);
        };
        ZEventListener.Get(complete_rect)!.OnClick = () =>
        {
            // Hidden before leaving because OnOpen does not reset this panel; otherwise it would
            // still cover the screen at the next opening.
            complete_rect.Node.SetActive(false);
            _close(false);
        };
        _refreshProgress();
        _refreshTargets();
        _refreshGrid();
    }

    /// <summary>A region that sorts on its own at the screen's layer, some orders above it.</summary>
    private UICanvas _ownCanvas(Node node, int offset, bool takesTaps)
    {
        var c = Expand.AddOrGetComponent<UICanvas>(node);
        // Without the override the region would sort with its parent, and the order set below
        // would have no effect.
        c.OverrideSorting = true;
        c.SortingLayerID = _canvas!.SortingLayerID;
        // The sum is worked out once, in OnInit, so it does not follow a later change of the
        // screen canvas's order.
        c.SortingOrder = _canvas.SortingOrder + offset;
        if (takesTaps) Expand.AddOrGetComponent<UIRaycaster>(node);
        return c;
    }

    /// <summary>The regions with canvases of their own are drawn only while the screen is.</summary>
    private void _showOwnCanvases(bool show)
    {
        foreach (var c in new[] { _basketCanvas, _basketContentCanvas, _backCanvas, _frontCanvas, _completeCanvas, _completeTextCanvas })
            if (c != null) c.Enabled = show;
    }

    protected override void OnDestroy()
    {
        // Runs before the base teardown, so that no cut or guide routine goes on working with
        // destroyed widgets and no input block outlives the screen.
        _stopRoutines();
        base.OnDestroy();
    }

    private void _stopRoutines()
    {
        foreach (var h in _knockProcess) h.StopProcess();
        _knockProcess.Clear();
        _guideProcess.StopProcess();
        _guideProcess = default;
        // Each block counted in _blocks needs its own removal request, so three open blocks send
        // three. The count ends at zero, which makes a second call harmless to the blocks of other
        // screens.
        if (_blocks > 0)
        {
            for (; _blocks > 0; _blocks--) UIViewRoot.Instance?.RequestRemoveUIBlock();
        }
        _isGuiding = false;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "KnockActivityTittle", false);
        lm.SetFontAndText(batch_txt, "KnockActivityBatch", false);
        lm.SetFontAndContent(complete_desc_txt,
            string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", lm.GetText("SlotActivityCompleteDesc1"), lm.GetText("SlotActivityCompleteDesc2")), true, true);
        lm.SetFontAndText(complete_close_txt, "TapToContinue", true);
        max_txt.Text = "MAX";
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // Undoes what OnClose switched off: the canvases here, then the nodes of each region
        // below.
        _showOwnCanvases(true);
        basket_rect.Node.SetActive(true);
        basket_sg.ClearTracks();
        basket_sg.SetAnimation(0, "idle", true);
        basket_content_rect.Node.SetActive(true);
        back_show_rect.Node.SetActive(true);
        front_show_rect.Node.SetActive(true);
        batch_rect.Node.SetActive(true);
        _refreshScissors();
        _lastUpdateTime = float.NegativeInfinity;
        _refreshTimeLeft();
        _followBasket();
        if (!PlayerDataMgr.GetBool(PlayerDataKey.KnockActivityHasGuide))
        {
            // The flag is stored before the guide starts, so the guide runs once even if the
            // player leaves halfway through.
            PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityHasGuide, true);
            _guideProcess.StopProcess();
            _guideProcess = Process.Get().StartProcess(_showGuide());
        }
        SdkInterface.HideBanner();
    }

    public override void OnClose()
    {
        base.OnClose();
        // The basket step lets taps through to the close button; its hint must not stay on the home page, and
        // the screen's routines and input blocks go with it.
        if (_isGuiding)
        {
            // This must come first: it stops the guide routine and clears _isGuiding. The closing
            // routine started next keeps no handle here, so _stopRoutines cannot cut it off and it
            // can finish after the screen has gone.
            _stopRoutines();
            Process.Get().StartProcess(_closeGuideWhenIdle());
            basket_guide_go.SetActive(false);
            _guideCellIndex = -1;
        }
        basket_rect.Node.SetActive(false);
        basket_content_rect.Node.SetActive(false);
        back_show_rect.Node.SetActive(false);
        front_show_rect.Node.SetActive(false);
        _showOwnCanvases(false);
        // OnOpen hid the banner; it returns only if the scene has one to show.
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Clock.Time - _lastUpdateTime >= 1f) _refreshTimeLeft();
        _followBasket();
    }

    private void _refreshTimeLeft()
    {
        _lastUpdateTime = Clock.Time;
        KnockActivity.Instance.SetTimeLeftStr(time_left_txt);
    }

    /// <summary>The fruit icons and the cut-all button ride with the basket's animation.</summary>
    private void _followBasket()
    {
        var p = bone_trans.Position;
        // Copies the bone's world position, and writes it only when it has changed, so a resting
        // basket does not move the node every frame.
        if (basket_show_rect.Node.Position != p) basket_show_rect.Node.Position = p;
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        var view = Node.GetComponent<UIRect>();
        if (view == null || view.Height <= 0) return;
        // Grows the background on tall screens and never shrinks it: with a base of 1280, a view
        // 1600 high gives 1.25, while one 1000 high stays at 1.
        float k = MathF.Max(1f, view.Height / _bgInitH);
        bg_rect.Node.LocalScale = new Vector3(k, k, 1f);
        float top = GetUITopOffset(), bottom = GetUIBottomOffset();
        top_rect.AnchoredPosition = new Vector2(0, -top);
        // The bottom area fills the width and what is left below the top area, above the bottom safe inset.
        bottom_rect.OffsetMin = new Vector2(0, bottom);
        // The upper edge sits below the top inset plus the top area: an inset of 40 and a height
        // of 200 put it at -240.
        bottom_rect.OffsetMax = new Vector2(0, -top - top_rect.Height);
        // Comes last, as the grid must be measured against the room left after the areas above
        // have been resized.
        _fitGrid();
    }

    // ---- drawing ----

    private void _refreshScissors()
    {
        var knock = KnockActivity.Instance;
        count_txt.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", knock.KnockData.Collect);
        // A full count swaps the number for the MAX label and brings up the cut-all button;
        // otherwise only the number shows.
        bool full = knock.IsCollectFull();
        batch_btn.Node.SetActive(full);
        max_txt.Node.SetActive(full);
        count_txt.Node.SetActive(!full);
    }

    private int _stageCount => _cfgData?.Stages.Count ?? 0;

    private void _refreshProgress()
    {
        int cur = _data?.CurStage ?? 0;
        // CurStage counts cleared stages, so a value of 2 opens crates 0 and 1 and leaves the rest
        // shut.
        for (int i = 0; i < _boxList.Count; i++) _boxList[i].ShowOpen(i < cur);
        progress_pro.FillAmount = _stageCount > 0 ? MathF.Min(1f, (float)cur / _stageCount) : 0f;
        // Shows the stage being played, counted from 1 and held at the last one. With five stages,
        // 0 shows 1, and both 4 and 5 show 5. An empty config shows 1.
        stage_txt.Text = (Math.Min(cur, Math.Max(0, _stageCount - 1)) + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void _refreshTargets()
    {
        var items = _data?.Items;
        int n = items?.Count ?? 0;
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_KNOCK_TARGET);
        while (_targetList.Count < n && template != null)
        {
            var t = Node.Instantiate(template, target_container_rect.Node).GetComponent<UIKnockTarget>();
            // Leaving the loop matters: a prefab without the component would never lengthen the
            // list, and the loop would not end.
            if (t == null) break;
            t.InitWidget(_canvas!.SortingLayerID, _canvas.SortingOrder + BasketContentOrder);
            _targetList.Add(t);
        }
        // Rounds up: 4 items give one row, 5 give two. More than one row also shrinks the icons to
        // 0.75.
        int rows = (n + TargetsPerRow - 1) / TargetsPerRow;
        float scale = rows > 1 ? 0.75f : 1f;
        for (int i = 0; i < _targetList.Count; i++)
        {
            var t = _targetList[i];
            bool used = i < n;
            t.Node.SetActive(used);
            if (!used) continue;
            int row = i / TargetsPerRow;
            int inRow = Math.Min(TargetsPerRow, n - row * TargetsPerRow);
            // Centres each row on its own count and the block of rows on zero. With 5 items, the
            // first row runs from x -135 to 135 at y 32.5, and the fifth item stands alone at x 0,
            // y -32.5.
            t.Rect.AnchoredPosition = new Vector2((i % TargetsPerRow + 0.5f - inRow / 2f) * TargetSpaceX, (rows / 2f - row - 0.5f) * TargetSpaceY);
            t.Node.LocalScale = new Vector3(scale, scale, 1f);
            t.SetItem(items![i].Item, items[i].Claimed);
        }
    }

    private Vector2 _frameSize()
    {
        int w = _data?.GridW ?? 0, h = _data?.GridH ?? 0;
        // BorderMargin holds top, bottom, left and right in X, Y, Z and W. A 5 by 5 grid gives 360
        // + 26 + 25 = 411 wide and 360 + 26 + 36 + 77.5 = 499.5 high.
        return new Vector2(w * CellSize + BorderMargin.Z + BorderMargin.W, h * CellSize + BorderMargin.X + BorderMargin.Y + StageOffset);
    }

    /// <summary>A large grid shrinks to fit the room left below the basket; a small one keeps its size.</summary>
    private void _fitGrid()
    {
        var frame = _frameSize();
        var area = grid_area_rect;
        // An area that has not been laid out yet would give a scale of zero or less, so the
        // present scale is kept until a later call.
        if (frame.X <= 0 || frame.Y <= 0 || area.Width <= 0 || area.Height <= 0) return;
        // The tighter direction decides, so the grid keeps its proportions: a frame of 411 by
        // 499.5 in an area of 411 by 400 is scaled by about 0.8.
        float s = MathF.Min(1f, MathF.Min(area.Width / frame.X, area.Height / frame.Y));
        grid_rect.Node.LocalScale = new Vector3(s, s, 1f);
    }

    private void _refreshGrid()
    {
        if (_data == null) return;
        int gw = _data.GridW, gh = _data.GridH;
        var frame = _frameSize();
        grid_rect.SizeDelta = frame;
        var layer = new Vector2(gw * CellSize, gh * CellSize);
        // Moves the cell layers from the frame's centre to the centre of the space inside the
        // margins and below the top strip: (26 - 25) / 2 = 0.5 across and (36 - 26 - 77.5) / 2 =
        // -33.75 up.
        var shift = new Vector2((BorderMargin.Z - BorderMargin.W) / 2f, (BorderMargin.Y - BorderMargin.X - StageOffset) / 2f);
        foreach (var r in new[] { tile_rect, item_rect, cover_rect })
        {
            r.SizeDelta = layer;
            r.AnchoredPosition = shift;
        }
        border_rect.SizeDelta = new Vector2(gw * CellSize + BorderMargin.Z + BorderMargin.W, gh * CellSize + BorderMargin.X + BorderMargin.Y);
        border_rect.AnchoredPosition = new Vector2(0, -StageOffset / 2f);
        _fitGrid();

        int cells = gw * gh;
        var tileTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_KNOCK_TILE);
        while (_tileList.Count < cells && tileTemplate != null)
        {
            var t = Node.Instantiate(tileTemplate, tile_rect.Node).GetComponent<UIKnockTile>();
            if (t == null) break;
            t.InitWidget();
            _tileList.Add(t);
        }
        for (int i = 0; i < _tileList.Count; i++)
        {
            bool used = i < cells;
            _tileList[i].Node.SetActive(used);
            if (!used) continue;
            var (x, y) = _data.Int2Pos(i);
            _tileList[i].Rect.AnchoredPosition = _cellCenter(x, y);
            // Neighbouring cells differ by one in x + y, which gives a chequered ground.
            _tileList[i].SetBg((x + y) % 2 == 0);
        }

        var itemTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_KNOCK_ITEM);
        while (_itemList.Count < _data.Items.Count && itemTemplate != null)
        {
            var it = Node.Instantiate(itemTemplate, item_rect.Node).GetComponent<UIKnockItem>();
            if (it == null) break;
            it.InitWidget();
            _itemList.Add(it);
        }
        for (int i = 0; i < _itemList.Count; i++)
        {
            var w = _itemList[i];
            var d = i < _data.Items.Count ? _data.Items[i] : null;
            var cfg = d != null ? KnockActivity.GetKnockItemConfig(d.Item) : null;
            // A claimed item, or one with no config, is hidden but keeps its slot, so widget i
            // still belongs to data item i.
            if (d == null || cfg == null || d.Claimed)
            {
                w.Node.SetActive(false);
                continue;
            }
            w.Node.SetActive(true);
            w.SetItem(d.Item, d.Rot);
            var size = CalItemSize(cfg, d.Rot);
            var (x0, y0) = _data.Int2Pos(d.Pos);
            // Pos names the footprint's lowest, leftmost cell, and half the size leads from its
            // corner to the centre. On a 5 by 5 grid, a 2 by 1 item at (1, 0) lands at x -108 + 72
            // = -36, y -180 + 36 = -144.
            w.Rect.AnchoredPosition = new Vector2((x0 - gw / 2f) * CellSize + size.X / 2f, (y0 - gh / 2f) * CellSize + size.Y / 2f);
        }

        var coverTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_KNOCK_COVER);
        while (_coverList.Count < cells && coverTemplate != null)
        {
            var c = Node.Instantiate(coverTemplate, cover_rect.Node).GetComponent<UIKnockCover>();
            if (c == null) break;
            c.InitWidget();
            _coverList.Add(c);
        }
        for (int i = 0; i < _coverList.Count; i++)
        {
            var c = _coverList[i];
            bool used = i < cells;
            c.Node.SetActive(used);
            if (!used) continue;
            var (x, y) = _data.Int2Pos(i);
            c.Rect.AnchoredPosition = _cellCenter(x, y);
            c.Show(!_data.Knocks.Contains(i));
            // A copy for the handler: the loop variable is shared by all rounds, so every cover
            // would otherwise report the value it had after the loop.
            int index = i;
            ZEventListener.Get(c.Node)!.OnClick = () => _onCoverClick(index);
        }
        // Rows from the top down, each left to right, so lower and righter grass lies over its neighbours.
        for (int y = gh - 1; y >= 0; y--)
            for (int x = 0; x < gw; x++)
            {
                int i = _data.Pos2Int((x, y));
                // The last sibling is drawn on top. A 2 by 2 grid is ordered (0,1), (1,1), (0,0),
                // (1,0). The bound covers the case where fewer covers than cells could be made.
                if (i < _coverList.Count) _coverList[i].Node.SetAsLastSibling();
            }
    }

    /// <summary>
    /// Cell centre measured from the layer's centre, with y growing upwards: in a grid 5 wide,
    /// column 0 is at -144, column 2 at 0 and column 4 at 144.
    /// </summary>
    private Vector2 _cellCenter(int x, int y) =>
        new((x + 0.5f - (_data?.GridW ?? 0) / 2f) * CellSize, (y + 0.5f - (_data?.GridH ?? 0) / 2f) * CellSize);

    /// <summary>A tap on a cell as the player makes it (tests and the review scene).</summary>
    internal void TapCell(int index) => _onCoverClick(index);

    /// <summary>The close button's action without its sound (tests and the review scene).</summary>
    internal void CloseByButton() => _close(false);

    private void _onCoverClick(int index)
    {
        if (_isGuiding)
        {
            if (index != _guideCellIndex) return;
            // The guide lifts the grid above its backdrop, so the tap may reach the cell rather than the guide.
            _closeGuide();
            _knock(index, true);
            return;
        }
        _knock(index, false);
    }

    private static void _closeGuide()
    {
        // Does nothing when the guide is not open, so callers need not check first.
        if (UIMgr.Instance.IsUIOpen(UIID.Guide)) UIMgr.Instance.Close(UIID.Guide);
    }

    /// <summary>Closes the guide once its own open animation has ended (a busy screen refuses to close).</summary>
    private static IEnumerator _closeGuideWhenIdle()
    {
        // Waits a frame at a time. If the guide closes by itself meanwhile, the wait ends and
        // _closeGuide finds nothing to do.
        var mgr = UIMgr.Instance;
        while (mgr.IsUIOpen(UIID.Guide) && mgr.GetCtrl(UIID.Guide) is { IsBusy: true }) yield return null;
        _closeGuide();
    }

    // ---- closing ----

    /// <summary>
    /// Leaves the screen. After the end time with scissors left and grids to cut, the player is asked first; the
    /// answer to quit comes back here forced, which closes the event and gives the scissors up.
    /// </summary>
    private void _close(bool force)
    {
        var knock = KnockActivity.Instance;
        // All four conditions must hold for the question to appear; with no scissors left, for
        // example, the screen closes at once. A forced call skips the test, or the answer to quit
        // would only bring the question back.
        if (!force && knock.ShouldClose() && !knock.CompleateAll() && knock.KnockData.Collect > 0)
        {
            UIMgr.Instance.Open(UIID.KnockActivityQuit, new ActionWrapper(() => _close(true)));
            return;
        }
        UIMgr.Instance.Close(UIID.KnockActivity);
        knock.CheckActClose(force);
    }
}
