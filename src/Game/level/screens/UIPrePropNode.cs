using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// One pre-prop toggle (the level-start popup's and the fail screen's): locked below its level, then the count
/// owned or a buy mark, the countdown of a running timed booster (which counts as chosen), the free tag while
/// the tutorial shows it, and the selection. It refreshes itself once a second so countdown and lock stay current.
/// </summary>
public sealed class UIPrePropNode : UiPrePropNodeWidgetBase
{
    private bool _isGuiding;
    private bool _free;
    private int _unlockLv;
    private bool _unlock;
    private float _lastUpdateTime;
    private int _shownCount = int.MinValue;

    public bool Select { get; set; }
    public PropType Type { get; private set; }
    public bool Unlock => _unlock;
    public int UnlockLv => _unlockLv;

    /// <summary>
    /// Chosen through its tutorial on its tutorial level, which takes none from the stock: it stays choosable
    /// without stock while that level is the player's.
    /// </summary>
    public bool IsFree => _free && GameUtils.IsGuidingPrePropLevel(PlayerDataMgr.GetInt(PlayerDataKey.CurLevel), Type);

    public bool IsGuiding
    {
        get => _isGuiding;
        set
        {
            if (_isGuiding == value) return;
            _isGuiding = value;
            Refresh();
        }
    }

    public void InitWidget(PropType type, int unlockLv)
    {
        Init();
        Type = type;
        _unlockLv = unlockLv;
        prop_img.Sprite = GameUtils.GetPropSprite(type);
    }

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(unlock_level_txt, "PropUnlockLvDesc", true, _unlockLv);
        lm.SetFontAndText(free_txt, "GamePropFree", true);
    }

    public void SelectNode(bool select)
    {
        if (Select == select) return;
        Select = select;
        Refresh();
    }

    /// <summary>Chosen, or a timed booster of this pre-prop runs.</summary>
    public bool IsPropSelect() => Select || TimePropMgr.Instance.HasTimeProp(Type);

    public void Refresh()
    {
        _unlock = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= _unlockLv;
        prop_img.Node.SetActive(_unlock);
        lock_go.SetActive(!_unlock);
        int n = PlayerDataUtil.GetProp(Type);
        if (n != _shownCount)
        {
            _shownCount = n;
            count_txt.Text = n.ToString(CultureInfo.InvariantCulture);
        }
        var tpm = TimePropMgr.Instance;
        bool timed = tpm.HasTimeProp(Type) && !_isGuiding;
        GameUtils.SetTime(time_txt, tpm.GetPropTimeLeft(Type));
        bool u = _unlock, s = Select;
        time_go.SetActive(timed && u);
        free_go.SetActive(_isGuiding && u);
        count_go.SetActive(u && n > 0 && !s && !timed);
        add_go.SetActive(u && n < 1 && !s && !timed);
        select_bg_go.SetActive(s || timed);
        select_go.SetActive(s && !timed);
    }

    /// <summary>
    /// A tap: nothing while locked; with stock (or once chosen free by its tutorial) the selection toggles (and,
    /// when <paramref name="remember"/>, is kept as the default); without stock the buy-prop popup offers a pack.
    /// </summary>
    public void OnTap(bool remember)
    {
        GameUtils.OnButtonClick();
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < _unlockLv) return;
        if (PlayerDataUtil.GetProp(Type) > 0 || IsFree)
        {
            SelectNode(!Select);
            if (remember) PlayerDataUtil.SetPrePropDefaultSelect(Type, Select);
            return;
        }
        UIMgr.Instance.Open(UIID.BuyProp, Type, GameUtils.GetPropBuyCount(Type), GameUtils.GetPropPrice(Type));
    }

    /// <summary>
    /// The tutorial's tap: on the pre-prop's tutorial level it is chosen, stock or none, as the free tag promised
    /// (that level's entry takes none); elsewhere it is an ordinary tap.
    /// </summary>
    public void OnGuidedTap()
    {
        if (!GameUtils.IsGuidingPrePropLevel(PlayerDataMgr.GetInt(PlayerDataKey.CurLevel), Type))
        {
            ZEventListener.Get(Rect)?.OnClick?.Invoke();
            return;
        }
        GameUtils.OnButtonClick();
        _free = true;
        SelectNode(true);
    }

    /// <summary>One toggle per pre-prop under <paramref name="parent"/>, a row centred with gaps of <paramref name="space"/>.</summary>
    public static void MakeRow(List<UIPrePropNode> nodes, Node parent, float space, bool remember, string owner)
    {
        int n = Const.PreProps.Count;
        for (int i = 0; i < n; i++)
        {
            var node = TemplateWidgets.Make<UIPrePropNode>(PrefabName.UI_PRE_PROP_NODE, parent, owner);
            if (node == null) break;
            node.InitWidget(Const.PreProps[i], Const.PrePropUnlockLevel[i]);
            float w = node.Rect.Size.X;
            node.Rect.AnchoredPosition = new Vector2(w / 2 + (w + space) * i - (w * n + (n - 1) * space) / 2, 0);
            var l = ZEventListener.Get(node.Rect);
            if (l != null) l.OnClick = () => node.OnTap(remember);
            nodes.Add(node);
        }
    }

    /// <summary>Counts and locks again; a chosen pre-prop whose stock ran out is no longer chosen.</summary>
    public static void RefreshAll(List<UIPrePropNode> nodes)
    {
        foreach (var p in nodes)
        {
            p.Refresh();
            if (p.Select && PlayerDataUtil.GetProp(p.Type) < 1 && !p.IsFree) p.SelectNode(false);
        }
    }

    /// <summary>The chosen pre-props in row order, then <paramref name="extra"/> when given and not chosen; null when none.</summary>
    public static List<PropType>? Chosen(List<UIPrePropNode> nodes, PropType extra)
    {
        var list = new List<PropType>();
        foreach (var p in nodes)
            if (p.IsPropSelect()) list.Add(p.Type);
        if (extra != PropType.None && !list.Contains(extra)) list.Add(extra);
        return list.Count > 0 ? list : null;
    }

    protected override void Update()
    {
        if (Rect == null) return;
        float now = Clock.Time;
        if (now - _lastUpdateTime < 1.0f) return;
        _lastUpdateTime = now;
        Refresh();
    }
}
