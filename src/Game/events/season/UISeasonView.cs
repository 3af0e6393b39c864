/*
 * Builds and runs the season pass screen. OnInit creates one background tile and one row per
 * configured stage, OnAjustUISize lays them out, and OnOpen draws the progress last shown before
 * starting the replay toward the live progress. The _refresh methods redraw single areas from the
 * values they are given and from PlayerDataMgr, so they can be called again at will. A list index
 * in _seasonNodes or _seasonBgNodes is the stage number, and a stage equal to the stage count
 * means that the ladder is done and the bank is filling. Taps on awards go through _onClickAward,
 * which claims through SeasonActivity or opens a bubble or window.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The season pass screen: a fixed header (title, time left, the bar toward the next stage or bank group, the
/// pass button) over a scrolling track of one row per stage, free awards on the left and paid ones on the right,
/// with the coin bank below the last row. Awards of reached stages are claimed here; the progress won since the
/// last visit is replayed first (see the replay part of this class). The track is built once per load.
/// </summary>
public partial class UISeasonView : UiSeasonViewBase
{
    /// <summary>
    /// Limits how often OnUpdate rewrites the time-left text.
    /// </summary>
    private const float _refreshTimeInterval = 1f;
    /// <summary>The bar's picture shows from 11 % to 95 % of its width.</summary>
    private const float _proMin = 0.11f, _proRange = 0.84f;

    /// <summary>
    /// Indexed by stage, like the rows, but filled by a separate loop that may stop earlier, so
    /// check an index against this list's own count.
    /// </summary>
    private readonly List<UISeasonBgNode> _seasonBgNodes = new();
    private readonly List<UISeasonNode> _seasonNodes = new();
    private UISeasonBorderNode? _borderNode;
    /// <summary>
    /// Used as it stands when the row template or its UIRect is missing; otherwise OnInit replaces
    /// it with the template's size.
    /// </summary>
    private Vector2 _nodeSize = new(720f, 190f);
    private float _totalW, _totalH;
    private float _lastRefreshTime;
    /// <summary>
    /// Holds hidden fly-up icons that have finished their flight, ready for the next claimed prop.
    /// </summary>
    private readonly Queue<UISeasonAward> _awardPool = new();
    private readonly Queue<UIShowCoinNode> _coinPool = new();
    private UIRect? _tRect;
    private UICommonShakeLockWidget? _boxLockWidget;
    /// <summary>
    /// Handed on to the buy-pass window whenever this screen opens it.
    /// </summary>
    private PayShowOpenType _openType;

    internal IReadOnlyList<UISeasonNode> SeasonNodes => _seasonNodes;
    internal IReadOnlyList<UISeasonBgNode> SeasonBgNodes => _seasonBgNodes;
    internal UISeasonBorderNode? BorderNode => _borderNode;
    internal UICommonShakeLockWidget? BoxLockWidget => _boxLockWidget;
    internal PayShowOpenType OpenType => _openType;
    internal float RowHeight => _nodeSize.Y;

    public void SetOpenType(PayShowOpenType openType) => _openType = openType;

    private static SeasonActivity _season => SeasonActivity.Instance;

    /// <summary>
    /// Looked up at each use; the scroll view's node must carry a UIRect.
    /// </summary>
    private UIRect _srRect => season_sr.Node.GetComponent<UIRect>()!;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>();
        // Falls back to a 720 by 1280 layout when the root has no UIRect. In that case
        // OnAjustUISize returns early and these sizes stay.
        _totalW = _tRect?.Width ?? 720f;
        _totalH = _tRect?.Height ?? 1280f;
        string varient = SeasonActivity.GetShowVarient();
        var nodeTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_SEASON_NODE, varient);
        var bgTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_SEASON_BG_NODE, varient);
        // Has to be read before the loops below, which place tiles and rows at multiples of this
        // height.
        if (nodeTemplate?.GetComponent<UIRect>() is { } nodeRect) _nodeSize = nodeRect.Size;
        extra_txt.Text = SeasonActivity.ExtraStageMax.ToString(CultureInfo.InvariantCulture);

        var borderTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_SEASON_BORDER_NODE, varient);
        if (borderTemplate != null)
        {
            _borderNode = Node.Instantiate(borderTemplate, border_layer_rect.Node).GetComponent<UISeasonBorderNode>();
            _borderNode?.InitWidget();
        }
        _boxLockWidget = TemplateWidgets.Make<UICommonShakeLockWidget>(PrefabName.UI_COMMON_SHAKE_LOCK_WIDGET, lock_pos_rect.Node, nameof(UISeasonView));
        if (_boxLockWidget != null)
        {
            _boxLockWidget.Init();
            _boxLockWidget.Rect.AnchoredPosition = Vector2.Zero;
        }

        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(info_btn)!.OnClick = _onInfoClick;
        ZEventListener.Get(activate_btn)!.OnClick = _onActivateClick;
        var bank = ZEventListener.Get(box_bg_go)!;
        // The bank's listener is registered with the scroll view for drags and takes a click
        // handler as well.
        GameUtils.RegistScrollRectDragEvent(bank, season_sr);
        bank.OnClick = _onBankClick;
        ZEventListener.Get(season_pro_go)!.OnClick = _onProClick;
        ZEventListener.Get(pay_flag_go)!.OnClick = _onActivateClick;

        var stages = _season.ActivityConfig.Stages;
        float h = _nodeSize.Y;
        // Tiles run downward, so y is negative: with a height of 190, stage 2 sits at -380. A tile
        // without its component ends the loop instead of being skipped, which keeps the index
        // equal to the stage.
        for (int k = 0; k < stages.Count && bgTemplate != null; k++)
        {
            var tile = Node.Instantiate(bgTemplate, bg_layer_rect.Node).GetComponent<UISeasonBgNode>();
            if (tile == null) break;
            tile.InitWidget(_totalW, varient);
            tile.ShowGap(k == 0, true);
            tile.Rect.AnchoredPosition = new Vector2(0, -k * h);
            _seasonBgNodes.Add(tile);
        }
        var canvas = GetCanvas();
        // Rows use the same offsets as the tiles, in a layer of their own, so row and tile of a
        // stage line up. SetConfig gets the stage's settings once; what changes with progress
        // comes later through SetInfo.
        for (int k = 0; k < stages.Count && nodeTemplate != null; k++)
        {
            var node = Node.Instantiate(nodeTemplate, node_layer_rect.Node).GetComponent<UISeasonNode>();
            if (node == null) break;
            node.InitWidget(season_sr, canvas);
            node.Rect.AnchoredPosition = new Vector2(0, -k * h);
            node.SetConfig(k, k == 0, stages[k]);
            _seasonNodes.Add(node);
        }
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        if (_tRect == null) return;
        _totalW = _tRect.Width;
        _totalH = _tRect.Height;
        _borderNode?.SetW(_totalW);
        foreach (var tile in _seasonBgNodes)
        {
            tile.Rect.SetSize(new Vector2(_totalW, tile.Rect.Height));
            tile.SetW(_totalW);
        }
        // Content from top to bottom is the header, the rows and the bank. With a header of 60,
        // ten rows of 190 and a bank of 300, the rows start at -60, the bank at -1960, and the
        // content is 2260 high.
        float rows = _nodeSize.Y * _season.StageCnt;
        float header = season_flag_rect.Height;
        season_flag_rect.AnchoredPosition = Vector2.Zero;
        // The three layers share one origin and size, which lets _placeBorder copy a row's
        // position straight to the border.
        foreach (var layer in new[] { bg_layer_rect, node_layer_rect, border_layer_rect })
        {
            layer.AnchoredPosition = new Vector2(0, -header);
            layer.SetSize(new Vector2(_totalW, rows));
        }
        nodes_rect.AnchoredPosition = Vector2.Zero;
        nodes_rect.SetSize(new Vector2(_totalW, rows + header));
        box_rect.AnchoredPosition = new Vector2(0, -(rows + header));
        box_rect.SetSize(new Vector2(_totalW, box_rect.Height));
        season_sr_content_rect.SetSize(new Vector2(_totalW, rows + header + box_rect.Height));
        _refreshSize();
    }

    private void _refreshSize()
    {
        // The area below the top bar goes to the main panel. The scroll view is shorter still by
        // the offset of sr_pos_rect: 1280 high with a top bar of 100 and an offset of -80 leaves
        // 1100.
        float top = top_rect.Height;
        top_rect.AnchoredPosition = Vector2.Zero;
        main_rect.AnchoredPosition = new Vector2(0, -top);
        main_rect.SetSize(new Vector2(_totalW, _totalH - top));
        float h = _totalH - top + sr_pos_rect.AnchoredPosition.Y;
        _srRect.SetSize(new Vector2(_totalW, h));
        // The two backgrounds each take half the width, behind the free and the paid side.
        nodes_bg_left_rect.SetSize(new Vector2(_totalW / 2f, h));
        nodes_bg_right_rect.SetSize(new Vector2(_totalW / 2f, h));
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SeasonTittle", false);
        lm.SetFontAndText(activate_txt, "SeasonActivateBtn", false);
        lm.SetFontAndText(free_flag_txt, "SeasonFreeFlag", true);
        lm.SetFontAndText(pay_flag_txt, "SeasonPayFlag", true);
        lm.SetFontAndText(bank_tittle_txt, "SeasonBankTittle", true);
        lm.SetFontAndText(bank_lock_desc_txt, "SeasonBankLockDesc", true);
        lm.SetFontAndText(bank_unlock_desc_txt, "SeasonBankUnlockDesc", true);
        // English bank texts are set with tighter lines than the other languages.
        float spacing = lm.IsEnglish ? 0.8f : 1f;
        bank_lock_desc_txt.LineSpacing = spacing;
        bank_unlock_desc_txt.LineSpacing = spacing;
        foreach (var node in _seasonNodes) node.SetText();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        SdkInterface.HideBanner();
        // Must come before _getScrollPos below, which needs the final height of the scroll view.
        _refreshSize();
        // The Show values are the progress this screen last displayed; the other three are the
        // live progress. Drawing the former first gives the replay its starting picture.
        int showStage = PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowStage);
        int showCollect = PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowCollect);
        int showExtra = PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowExtraCollect);
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.SeasonStage);
        int collect = PlayerDataMgr.GetInt(PlayerDataKey.SeasonCollect);
        int extra = PlayerDataMgr.GetInt(PlayerDataKey.SeasonCollectExtra);
        _refreshAll(showStage, showCollect, showExtra);
        _setScroll(_getScrollPos(showStage));
        // One differing value is enough to start the replay; when all three match, the screen is
        // already up to date.
        if (showStage != stage || showCollect != collect || showExtra != extra)
            _replay = Process.Get().StartProcess(_showSyncAnim(showStage, showCollect, showExtra, stage, collect, extra));
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // Returns early on most frames, since the text needs rewriting just once per interval.
        if (Clock.Time - _lastRefreshTime < _refreshTimeInterval) return;
        _lastRefreshTime = Clock.Time;
        _season.SetTimeLeftStr(time_txt);
    }

    public override void OnClose()
    {
        base.OnClose();
        // OnOpen hid the banner; it comes back if SceneMgr says that it should be showing.
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    public void OnBuySeasonPass()
    {
        _refreshSeasonPassState();
        // Redraws the rows for the shown stage rather than the live one, so rows not yet replayed
        // are not lit early. The redraw is needed because a row's look depends on the pass.
        _refreshSeasonNodes(PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowStage));
    }

    public void OnNameChange() => _refreshNodeNames();

    // ---- refreshing ----

    private void _refreshAll(int showStage, int showCollect, int extraCollect)
    {
        // The stage passed in drives the header, rows and border alike, so they agree with each
        // other even while the live progress is ahead.
        _refreshStage(showStage, showCollect, extraCollect);
        _refreshSeasonPassState();
        _refreshSeasonNodes(showStage);
        _refreshSeasonBorder(showStage);
        _refreshBankCoin(extraCollect);
        _refreshSeasonPassState();
        _refreshNodeNames();
    }

    /// <summary>The header's marker and bar, and the bank's locked or open look, for a stage and its tickets.</summary>
    private void _refreshStage(int stage, int curCollect, int extraCollect)
    {
        var stages = _season.ActivityConfig.Stages;
        int count, total;
        // Stages count from 0, so with 30 stages 29 is the last in the ladder and 30 shows the
        // bank look: the extra marker replaces the stage marker, the lock goes and the bank's bar
        // appears.
        bool inLadder = stage < stages.Count;
        stage_rect.Node.SetActive(inLadder);
        extra_go.SetActive(!inLadder);
        bank_lock_desc_txt.Node.SetActive(inLadder);
        _boxLockWidget?.Node.SetActive(inLadder);
        bank_unlock_desc_txt.Node.SetActive(!inLadder);
        bank_pro_go.SetActive(!inLadder);
        if (inLadder)
        {
            stage_num_txt.Text = stage.ToString(CultureInfo.InvariantCulture);
            count = curCollect;
            // A negative stage uses the first stage's ticket total, which keeps the index in
            // range.
            total = stages[Math.Max(stage, 0)].Tickets;
            safe_box_rect.AnchoredPosition = new Vector2(safe_box_rect.AnchoredPosition.X, -23.9f);
        }
        else
        {
            // Shows the progress inside the current group: 27 with groups of 10 reads 7/10, and 30
            // reads 0/10.
            count = extraCollect % SeasonActivity.ExtraStageMax;
            total = SeasonActivity.ExtraStageMax;
            safe_box_rect.AnchoredPosition = new Vector2(safe_box_rect.AnchoredPosition.X, -12.6f);
        }
        _setCounter(season_pro_txt, count, total);
        // A total of zero or less shows a full bar instead of dividing by zero.
        season_pro.FillAmount = _getStagePro(total > 0 ? count / (float)total : 1f);
    }

    private static void _setCounter(UIText text, int count, int total) =>
        text.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, total);

    /// <summary>
    /// Maps progress to the visible part of the picture: 0 gives 0.11, 0.5 gives 0.53 and 1 gives
    /// 0.95. The input is not clamped here.
    /// </summary>
    private static float _getStagePro(float p) => p * _proRange + _proMin;

    private void _refreshBankCoin(int collect)
    {
        // Takes collected progress, not coins; GetBankCoin does the conversion. The cast below
        // keeps the division from being cut to a whole number.
        int coins = SeasonActivity.GetBankCoin(collect);
        bank_pro.FillAmount = coins / (float)SeasonActivity.BankCoinMax;
        _setCounter(bank_pro_txt, coins, SeasonActivity.BankCoinMax);
    }

    private void _refreshSeasonPassState()
    {
        // The buy button and the activated mark exclude each other.
        bool pass = PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState);
        activate_btn.Node.SetActive(!pass);
        activate_state_go.SetActive(pass);
    }

    /// <summary>Every row's look for the shown stage, and its clicks bound anew.</summary>
    private void _refreshSeasonNodes(int stage)
    {
        // Lights the tile of the given stage and clears the rest; a stage past the last row leaves
        // them all clear.
        for (int i = 0; i < _seasonBgNodes.Count; i++)
            _seasonBgNodes[i].bg_img.Color = _seasonBgNodes[i].bg_img.Color.WithAlpha(i == stage ? 1f : 0f);
        bool pass = PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState);
        for (int k = 0; k < _seasonNodes.Count; k++)
        {
            var node = _seasonNodes[k];
            // Gives 1 for a passed row, 0 for the live one and -1 for one ahead. With stage 3,
            // rows 0 to 2 get 1, row 3 gets 0 and row 4 gets -1.
            int reach = k < stage ? 1 : k == stage ? 0 : -1;
            node.SetInfo(reach, PlayerDataUtil.HasClaimSeasonAward(k, true), PlayerDataUtil.HasClaimSeasonAward(k, false), pass);
            // The loop variable is shared by the closures, so without this copy each tap would see
            // the value k has after the loop.
            int s = k;
            Action free = () => _onClickAward(node, node.FreeAwardNode, s, true);
            Action paid = () => _onClickAward(node, node.PayAwardNode, s, false);
            // The award and its claim button share one action. Handlers are assigned, not added,
            // so a repeated refresh does not make one tap fire twice.
            ZEventListener.Get(node.season_node_free_award_go)!.OnClick = free;
            ZEventListener.Get(node.free_claim_btn)!.OnClick = free;
            ZEventListener.Get(node.season_node_pay_award_go)!.OnClick = paid;
            ZEventListener.Get(node.pay_claim_btn)!.OnClick = paid;
            ZEventListener.Get(node.stage_normal_img)!.OnClick = () =>
            {
                // A row the screen shows as reached (also one a replay has just passed) says nothing.
                if (node.Reached) return;
                GameUtils.OnButtonClick();
                bool up = _getScreenUp(node.Node);
                _openBubble(up ? node.stage_bottom_pos_rect : node.stage_top_pos_rect, up, "SeasonStageLockBubble", 0f);
            };
        }
    }

    private void _refreshSeasonBorder(int stage)
    {
        if (_borderNode == null) return;
        // Past the last row there is nothing to frame, so the border is emptied instead of moved.
        if (stage >= 0 && stage < _seasonNodes.Count)
        {
            _placeBorder(stage);
            _borderNode.SetPro(1f);
        }
        else _borderNode.SetPro(0f);
    }

    private void _placeBorder(int stage)
    {
        if (_borderNode == null || stage < 0 || stage >= _seasonNodes.Count) return;
        _borderNode.Rect.AnchoredPosition = _seasonNodes[stage].Rect.AnchoredPosition;
        // The two flags tell the border whether a row lies above and below; for the first row the
        // first is false, for the last row the second.
        _borderNode.ShowPro(stage != 0, stage != _seasonNodes.Count - 1);
    }

    private void _refreshNodeNames()
    {
        foreach (var node in _seasonNodes) node.OnNameChange();
    }

    // ---- scrolling ----

    private float _maxScroll => MathF.Max(season_sr_content_rect.Height - _srRect.Height, 0f);

    /// <summary>The content offset that centres a stage's row in the view where the content allows; the end without a row.</summary>
    internal float _getScrollPos(int stageIndex)
    {
        float v = _srRect.Height, max = _maxScroll;
        // Past the last row the view goes to the end of the content, where the bank is.
        if (stageIndex < 0 || stageIndex >= _seasonNodes.Count) return max;
        // Adds up the offsets from the row to the content; the result is negative, as positions
        // run downward.
        float y = _seasonNodes[stageIndex].Rect.AnchoredPosition.Y + node_layer_rect.AnchoredPosition.Y + nodes_rect.AnchoredPosition.Y;
        // With a view of 900, rows of 190 and a header of 60, stage 5 has y = -1010 and scrolls to
        // 95 - 450 + 1010 = 655. Stage 0 would give -295 and is clamped to 0.
        return Math.Clamp(_nodeSize.Y / 2f - v / 2f - y, 0f, max);
    }

    /// <summary>
    /// Zero at the top and growing as the track moves down, the same scale that _getScrollPos
    /// returns.
    /// </summary>
    internal float ScrollOffset => season_sr_content_rect.AnchoredPosition.Y;

    private void _setScroll(float y)
    {
        // Ends any running inertia first, which would otherwise carry the content away from the
        // position set here.
        season_sr.StopMovement();
        season_sr_content_rect.AnchoredPosition = new Vector2(season_sr_content_rect.AnchoredPosition.X, y);
    }

    // ---- taps ----

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private static void _close() => UIMgr.Instance.Close(UIID.Season);

    private void _onInfoClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Open(UIID.PassIntro);
    }

    private void _onProClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Open(UIID.PassIntro);
    }

    private void _onActivateClick()
    {
        GameUtils.OnButtonClick();
        // The pay flag uses this handler too and can still be tapped once the pass is owned;
        // nothing is left to buy then.
        if (PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState)) return;
        UIMgr.Instance.Open(UIID.BuyPass, PayScene.BuyPass, _openType);
    }

    private void _onBankClick()
    {
        GameUtils.OnButtonClick();
        // Once the live stage reaches the stage count the bank is unlocked, so the bubble and the
        // lock's shake no longer apply.
        if (PlayerDataMgr.GetInt(PlayerDataKey.SeasonStage) >= _season.StageCnt) return;
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Text,
            Key = "SeasonBankLockBubble",
            PosRect = bubble_pos_rect,
            Dir = ShowBubbleParam.ShowBubbleDir.Up,
            TextWidth = 500,
        });
        _boxLockWidget?.Shake();
    }

    /// <summary>A tap on an award: claims it when it may be claimed, else tells why.</summary>
    private void _onClickAward(UISeasonNode seasonNode, UISeasonAward? node, int stage, bool free)
    {
        var stages = _season.ActivityConfig.Stages;
        // Also covers a row whose award widget is missing, as the click handlers pass it on
        // unchecked.
        if (node == null || stage < 0 || stage >= stages.Count || stages[stage] == null) return;
        GameUtils.OnButtonClick();
        // Stops the track so that the award does not slide on while a bubble is opened beside it.
        season_sr.StopMovement();
        var a = free ? stages[stage].FreeAward : stages[stage].PayAward;
        // Compares with the live stage and strictly: at stage 4, stages 0 to 3 can be claimed and
        // stage 4 itself cannot.
        bool reached = stage < PlayerDataMgr.GetInt(PlayerDataKey.SeasonStage);
        bool pass = PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState);
        // The order of the tests matters. Claimed comes first, then claimable; a box that cannot
        // be claimed previews its contents, and a privilege leads to the purchase, before the
        // general messages for a missing pass or an unreached stage.
        if (PlayerDataUtil.HasClaimSeasonAward(stage, free))
            _awardBubble(node, "SeasonAwardClaimed", 0f);
        else if (reached && (free || pass))
            _claim(node, stage, free, a);
        else if (a.AwardType == SeasonAwardType.Box)
        {
            bool up = _getScreenUp(node.Node);
            UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
            {
                Type = BubbleType.Award,
                PosRect = up ? node.bubble_pop_down_pos_rect : node.bubble_pop_up_pos_rect,
                Dir = up ? ShowBubbleParam.ShowBubbleDir.Down : ShowBubbleParam.ShowBubbleDir.Up,
                Awards = new List<PropConfig>(a.GetAwards()),
            });
        }
        else if (a.AwardType == SeasonAwardType.Privilege)
        {
            // With the pass owned but the stage not yet reached, the tap has no further effect.
            if (!pass) UIMgr.Instance.Open(UIID.BuyPass, PayScene.BuyPass, _openType);
        }
        else if (!free && !pass)
        {
            _awardBubble(node, "SeasonAwardShouldBuy", 0f);
            seasonNode.ShakeLock();
        }
        else _awardBubble(node, "SeasonAwardStageNotEnough", 500f);
    }

    private void _claim(UISeasonAward node, int stage, bool free, SeasonAward a)
    {
        // A refused claim leaves the screen as it is: no fly-up, no award window and no event.
        if (!_season.Claim(stage, free)) return;
        // A prop flies up from the tapped icon and a box opens the awards window; other types show
        // their claim through the redraw alone.
        if (a.AwardType == SeasonAwardType.Prop) _showPopAward(node.Node.Position, a, free);
        else if (a.AwardType == SeasonAwardType.Box) UIMgr.Instance.Open(UIID.Awards, new List<PropConfig>(a.GetAwards()));
        // The live stage may be used here because taps are blocked during a replay, after which
        // shown and live stage agree.
        _refreshSeasonNodes(PlayerDataMgr.GetInt(PlayerDataKey.SeasonStage));
        ZEventSystem.Dispatch(EventConst.OnRefreshSeason);
    }

    private void _awardBubble(UISeasonAward node, string key, float width)
    {
        bool up = _getScreenUp(node.Node);
        // Each award has two anchors, and the choice follows the screen half, so the bubble opens
        // toward the side with more room.
        _openBubble(up ? node.bubble_pop_down_pos_rect : node.bubble_pop_up_pos_rect, up, key, width);
    }

    private static void _openBubble(UIRect anchor, bool up, string key, float width) =>
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Text,
            Key = key,
            PosRect = anchor,
            Dir = up ? ShowBubbleParam.ShowBubbleDir.Down : ShowBubbleParam.ShowBubbleDir.Up,
            TextWidth = width,
        });

    /// <summary>An element in the upper half of the screen gets its bubble below it.</summary>
    private bool _getScreenUp(Node element) => GameUtils.GetScreenUp(GetCanvas(), element);

    /// <summary>A world position as a local point of the top layer.</summary>
    internal Vector2 _getShowPos(Vector3 worldPos)
    {
        // Coins and fly-up icons are children of show_rect, so positions from other layers must
        // pass through here before they are used as anchored positions. Depth is dropped.
        var p = show_rect.Node.InverseTransformPoint(worldPos);
        return new Vector2(p.X, p.Y);
    }

    // ---- the fly-up of a claimed prop ----

    private void _showPopAward(Vector3 worldPos, SeasonAward award, bool free)
    {
        var icon = _getFlyAwardNode();
        if (icon == null) return;
        icon.SetAward(award);
        var start = _getShowPos(worldPos);
        icon.Rect.AnchoredPosition = start;
        var group = icon.Node.GetComponent<UICanvasGroup>();
        // A reused icon ended its last flight at alpha 0 and would stay invisible without this
        // reset.
        if (group != null) group.Alpha = 1f;
        // Rises 100 units while the fade below runs for the same time, so the icon is fully clear
        // when the move's end recycles it.
        var move = icon.Rect.TweenAnchorPos(start + new Vector2(0, 100f), 1f);
        if (group != null) group.TweenFade(0f, 1f);
        move.OnComplete(() => _recycleFlyAwardNode(icon));
    }

    private UISeasonAward? _getFlyAwardNode()
    {
        var icon = TemplateWidgets.TakeIdle(_awardPool);
        if (icon != null)
        {
            icon.Node.SetActive(true);
            return icon;
        }
        icon = TemplateWidgets.Make<UISeasonAward>(PrefabName.UI_SEASON_AWARD, show_rect.Node, nameof(UISeasonView));
        if (icon == null) return null;
        icon.InitWidget();
        // Keeps the flying icon from catching taps meant for the awards beneath it. Set once at
        // creation, as pooled icons keep their group.
        Expand.AddOrGetComponent<UICanvasGroup>(icon.Node).BlocksRaycasts = false;
        return icon;
    }

    private void _recycleFlyAwardNode(UISeasonAward icon)
    {
        // Queuing an icon twice would give one widget to two fly-ups, and a destroyed one must not
        // be handed out again.
        if (icon.IsDestroyed || _awardPool.Contains(icon)) return;
        icon.Node.SetActive(false);
        _awardPool.Enqueue(icon);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Stopped before the lists are cleared, since the replay reads the rows and tiles from
        // them.
        _replay.StopProcess();
        _seasonNodes.Clear();
        _seasonBgNodes.Clear();
        _awardPool.Clear();
        _coinPool.Clear();
    }
}
