using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// One level gift in the list: its background and title outline by colour scheme, its level, saving, price, the
/// coins summed into one label, the props and the timed boosters in two rows, and the padlock of a gift still
/// ahead. Award pieces are only ever added; surplus ones are hidden.
/// </summary>
public sealed class UILevelGiftNode : UiLevelGiftNodeWidgetBase
{
    /// <summary>Title outlines of schemes 1, 2 and 3 (0xRRGGBB). Scheme 3 is the burnt orange of its background.</summary>
    public const int TittleOutline1 = (28 << 16) | (68 << 8) | 163;
    public const int TittleOutline2 = (137 << 16) | (25 << 8) | 171;
    public const int TittleOutline3 = (201 << 16) | (67 << 8) | 18;

    public Sprite? Bg1, Bg2, Bg3;

    private readonly List<UILevelGiftAward> _props = new();
    private readonly List<UILevelGiftAward> _timeProps = new();
    private int _colorN;
    private UIOutline? _tittleOutline, _coinOutline;
    private int _level, _discount;
    private PayType _pay;

    public int level => _level;

    internal IReadOnlyList<UILevelGiftAward> Props => _props;
    internal IReadOnlyList<UILevelGiftAward> TimeProps => _timeProps;
    internal UIOutline? TittleOutline => _tittleOutline;

    public void InitWidget()
    {
        Init();
        _tittleOutline = tittle_txt.GetComponent<UIOutline>();
        _coinOutline = coin_txt.GetComponent<UIOutline>();
    }

    public int GetLevel() => _level;

    public void SetColor(int n)
    {
        _colorN = n;
        bg_img.Sprite = n switch { 1 => Bg1, 2 => Bg2, _ => Bg3 };
        int outline = n switch { 1 => TittleOutline1, 2 => TittleOutline2, _ => TittleOutline3 };
        if (_tittleOutline != null) _tittleOutline.Color = Color.FromVector4(GameUtils.GetColorByValue(outline));
        foreach (var p in _props) p.SetColor(n);
        foreach (var p in _timeProps) p.SetColor(n);
    }

    public void SetLevel(int lv)
    {
        _level = lv;
        _refreshTittle();
    }

    public void SetDiscount(int discount)
    {
        _discount = discount;
        off_flag_go.SetActive(discount > 0);
        ShopText.SetDiscount(off_txt, discount);
    }

    public void SetPay(PayType pay)
    {
        _pay = pay;
        price_txt.Text = CommodityInfoMgr.Instance.GetFullPrice(pay);
        _refreshPriceLayout();
    }

    public void SetLock(bool show)
    {
        lock_go.SetActive(show);
        _refreshPriceLayout();
    }

    public void SetText()
    {
        _refreshTittle();
        ShopText.SetDiscount(off_txt, _discount);
    }

    /// <summary>Coins summed into the coin label; timed boosters on their own row, every other prop on the prop row.</summary>
    public void SetAwards(IReadOnlyList<PropConfig>? awards)
    {
        int coins = 0;
        var props = new List<PropConfig>();
        var timed = new List<PropConfig>();
        foreach (var a in awards ?? Array.Empty<PropConfig>())
        {
            if (a.Type == PropType.Coin) coins += a.Count;
            else if (Expand.IsTimeProp(a.Type)) timed.Add(a);
            else props.Add(a);
        }
        coin_txt.Text = ShopText.Count(coins);
        _fill(_props, level_gift_prop_rect.Node, props, false);
        _fill(_timeProps, level_gift_time_prop_rect.Node, timed, true);
    }

    private void _fill(List<UILevelGiftAward> pieces, Node parent, List<PropConfig> entries, bool centre)
    {
        ShopWidgetList.Ensure(pieces, PrefabName.UI_LEVEL_GIFT_AWARD, parent, entries.Count, w =>
        {
            w.InitWidget();
            w.SetColor(_colorN);
        });
        for (int i = 0; i < pieces.Count; i++)
        {
            bool shown = i < entries.Count;
            pieces[i].Node.SetActive(shown);
            if (!shown) continue;
            pieces[i].SetProp(entries[i]);
            if (centre) pieces[i].Rect.AnchoredPosition = Vector2.Zero;
        }
    }

    private void _refreshTittle() => LanguageMgr.Instance.SetFontAndText(tittle_txt, "LevelGiftNodeTittle", false, _level);

    private void _refreshPriceLayout()
    {
        var r = price_txt.Rect;
        bool locked = lock_go.ActiveSelf;
        r.SetSize(new Vector2(locked ? 180 : 230, 100));
        r.AnchoredPosition = new Vector2(locked ? -25 : 0, 3.7f);
    }
}
