/*
 * Builds a scrolling list of purchasable gift rows from the player's level, the table in
 * Const.LevelGiftDatas and the record of claimed gifts. OnInit loads the row template and the one
 * separator; SetData must come before OnOpen, which calls _refresh and then, if asked, _locate.
 * _refresh fills _datas and shows entry i on _nodes[i], so the two lists share their indexes. A
 * click only starts a payment; OnPaySuccess later reacts to the result and rebuilds the list or
 * closes the popup.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The level gifts: every gift reached and not bought, in table order, then the first gift still ahead behind a
/// separator, locked. Opened from the queue it scrolls to the gift of the current level. A purchase is granted and
/// recorded by the front door; while open the popup shows its awards and, when no gift is left to buy, closes.
/// </summary>
public class UILevelGiftView : UiLevelGiftViewBase
{
    public static readonly Vector2 _padding = new(10, 10);
    public const float _space = 10f;

    private Node? _nodeTemplate;
    /// <summary>
    /// A pool that only grows: rows past the end of _datas stay here, deactivated, and are reused
    /// by a later _refresh.
    /// </summary>
    private readonly List<UILevelGiftNode> _nodes = new();
    private UILevelGiftSeperate? _levelGiftSeperate;
    private readonly List<LevelGiftData> _datas = new();
    private bool _shouldLocate;

    internal IReadOnlyList<UILevelGiftNode> Nodes => _nodes;
    internal IReadOnlyList<LevelGiftData> Datas => _datas;
    internal UILevelGiftSeperate? Seperate => _levelGiftSeperate;

    public override void OnInit()
    {
        base.OnInit();
        _nodeTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_LEVEL_GIFT_NODE);
        var sep = ResMgr.Instance.LoadPrefab(PrefabName.UI_LEVEL_GIFT_SEPERATE);
        if (sep != null)
        {
            _levelGiftSeperate = Node.Instantiate(sep, gifts_rect.Node).GetComponent<UILevelGiftSeperate>();
            _levelGiftSeperate?.Init();
        }
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public void SetData(bool shouldLocate) => _shouldLocate = shouldLocate;

    /// <summary>
    /// On a first opening the pool may still be empty, so _refresh also sets the text of each row
    /// it fills.
    /// </summary>
    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(tittle_txt, "LevelGiftTittle", false);
        foreach (var n in _nodes) n.SetText();
        _levelGiftSeperate?.SetText();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _refresh();
        // Has to follow _refresh, because _locate reads the row positions and content height set
        // there.
        if (_shouldLocate) _locate();
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    internal void _refresh()
    {
        _datas.Clear();
        // lockLevel stays 0 until an unreached gift is found, so 0 doubles as "nothing locked". At
        // level 20 with unclaimed gifts at 20, 30 and 40, _datas becomes 20 and 30, and lockLevel
        // is 30; 40 is skipped.
        int lv = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel), lockLevel = 0;
        foreach (var d in Const.LevelGiftDatas)
        {
            if (PlayerDataUtil.HasClaimLevelGiftAward(d.Level)) continue;
            if (d.Level <= lv) _datas.Add(d);
            else if (lockLevel == 0)
            {
                _datas.Add(d);
                lockLevel = d.Level;
            }
        }
        // Adds only the missing rows. Without a template, or if the prefab lacks the component,
        // the pool stays short and the layout below shows just the rows that exist.
        while (_nodes.Count < _datas.Count && _nodeTemplate != null)
        {
            var n = Node.Instantiate(_nodeTemplate, gifts_rect.Node).GetComponent<UILevelGiftNode>();
            if (n == null) break;
            n.InitWidget();
            _nodes.Add(n);
        }
        _levelGiftSeperate?.Node.SetActive(lockLevel > 0);
        // y is the distance down from the top of the content, so positions use -y. With two
        // unlocked rows 100 high, they sit at -10 and -120, and the content ends up 230 high,
        // including the gap after the last row.
        float y = _padding.X;
        for (int i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i];
            if (i >= _datas.Count)
            {
                node.Node.SetActive(false);
                continue;
            }
            var d = _datas[i];
            bool locked = d.Level == lockLevel;
            // The separator takes its own space before the locked row, so y must advance here
            // before the row is placed.
            if (locked && _levelGiftSeperate != null)
            {
                _levelGiftSeperate.Rect.AnchoredPosition = new Vector2(0, -y);
                y += _levelGiftSeperate.Rect.Height + _space;
            }
            node.SetColor(d.Color);
            node.SetLevel(d.Level);
            node.SetDiscount(d.Discount);
            node.SetPay(d.Pay);
            node.SetAwards(d.Awards);
            node.SetLock(locked);
            node.SetText();
            node.Rect.AnchoredPosition = new Vector2(0, -y);
            var pay = ZEventListener.Get(node.pay_btn);
            var info = ZEventListener.Get(node.info_btn);
            GameUtils.RegistScrollRectDragEvent(pay, gifts_sr);
            GameUtils.RegistScrollRectDragEvent(info, gifts_sr);
            // Assigned rather than added, so a reused row drops its previous handler and the click
            // uses the gift and lock state of this refresh.
            if (pay != null) pay.OnClick = () => _onPayClick(d, locked, node);
            if (info != null) info.OnClick = () => _onInfoClick(node);
            y += node.Rect.Height + _space;
            node.Node.SetActive(true);
        }
        gifts_rect.SetSize(new Vector2(gifts_rect.Size.X, y));
    }

    /// <summary>Centres the current level's gift in the viewport, within the content's bounds.</summary>
    internal void _locate()
    {
        int lv = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        UILevelGiftNode? target = null;
        // Needs an exact level match on a visible row. If the current level has no gift, or it is
        // already claimed, the scroll position is left alone.
        foreach (var n in _nodes)
            if (n.Node.ActiveSelf && n.level == lv) { target = n; break; }
        if (target == null) return;
        float h = target.Rect.Height, p = target.Rect.AnchoredPosition.Y;
        float v = (gifts_sr.Viewport ?? gifts_sr.Node.GetComponent<UIRect>())?.Height ?? 0f, c = gifts_rect.Height;
        // p is negative, so h/2 - p is the row's centre below the content top; taking off half the
        // viewport centres it. With h 200, p -430 and v 600, s is 230; with content 1500 high the
        // upper limit is 900.
        float s = h * 0.5f - p - v * 0.5f;
        s = s < 0 ? 0 : s > c - v ? c - v : s;
        // Stops any remaining scroll motion first, so that it can't carry the content away from
        // the position set next.
        gifts_sr.StopMovement();
        gifts_rect.AnchoredPosition = new Vector2(0, s);
    }

    private static void _onPayClick(LevelGiftData d, bool locked, UILevelGiftNode node)
    {
        if (locked)
        {
            ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { PosTrans = node.pay_btn.Node, Content = "LevelGiftLockNotice", Translate = true });
            return;
        }
        // Nothing is granted or refreshed here; the list changes only when OnPaySuccess runs.
        SdkInterface.Pay(d.Pay, PayScene.LevelGift, null, d.Awards, PropChangeReason.LevelGift);
    }

    private void _onInfoClick(UILevelGiftNode node)
    {
        var btn = node.info_btn.Node.GetComponent<UIRect>();
        // The bubble's vertical offset follows the button's height: 60 gives 21, and a missing
        // rect gives 0.
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Text,
            PosRect = btn,
            Dir = GameUtils.GetScreenUp(GetCanvas(), node.info_btn.Node) ? ShowBubbleParam.ShowBubbleDir.Down : ShowBubbleParam.ShowBubbleDir.Up,
            Key = "LevelGiftDesc",
            Offset = new Vector2(0, 0.35f * (btn?.Height ?? 0f)),
        });
    }

    /// <summary>
    /// A level gift was bought. The front door has granted it and recorded it as bought, open or not; here the
    /// awards show, and the list refreshes while gifts are left to buy, else the popup closes.
    /// </summary>
    public void OnPaySuccess(PaySuccessArgs paid)
    {
        // The gift is found by its pay type alone, so a purchase that matches no table row is
        // ignored.
        LevelGiftData? row = null;
        foreach (var d in Const.LevelGiftDatas)
            if (d.Pay == paid.Type) { row = d; break; }
        if (row == null) return;
        UIMgr.Instance.Open(UIID.Awards, paid.AwardsOr(row.Awards));
        // Must precede the check and the refresh below, since _refresh leaves out claimed gifts by
        // this record.
        PlayerDataUtil.RecordClaimLevelGiftAward(row.Level);
        if (PlayerDataUtil.ShouldShowLevelGift()) _refresh();
        else
        {
            _close();
            ZEventSystem.Dispatch(EventConst.OnRefreshMain);
        }
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private void _close() => UIMgr.Instance.Close(UIID.LevelGift);
}
