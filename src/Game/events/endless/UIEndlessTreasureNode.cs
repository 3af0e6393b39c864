using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// One task card of the endless treasure's first screen: its awards in one centred row, its claim button (free or
/// the product's price) and the lock of a later task; a past task shows a check mark instead of the button.
/// </summary>
public sealed class UIEndlessTreasureNode : UiEndlessTreasureNodeWidgetBase
{
    private const float _award_space = 30f;

    public Sprite? Bg1, Bg2, Bg3;

    private PayType _payType;
    private int _stage;
    private bool _locked;
    private readonly List<UIEndlessTreasureAwardNode> _awardNodes = new();
    private Vector2 _awardSize;

    public UIRect PayBtnRect { get; private set; } = null!;
    public PayType PayType => _payType;
    public int Stage => _stage;
    public bool Locked => _locked;
    internal IReadOnlyList<UIEndlessTreasureAwardNode> AwardNodes => _awardNodes;

    /// <summary>What a tap on the button does, with the card (the screen decides).</summary>
    public Action<UIEndlessTreasureNode>? OnClickBuy;

    public void InitWidget()
    {
        Init();
        Bg1 = bg_img.Sprite;
        Bg2 = SpriteLibrary.Get("ui_endless_card_2");
        Bg3 = SpriteLibrary.Get("ui_endless_card_3");
        PayBtnRect = pay_btn.Node.GetComponent<UIRect>()!;
        _awardSize = TemplateSize(PrefabName.UI_ENDLESS_TREASURE_AWARD_NODE, new Vector2(62, 90));
        ZEventListener.Get(pay_btn)!.OnClick = () => OnClickBuy?.Invoke(this);
    }

    /// <summary>The size of a widget template's root, or <paramref name="fallback"/> when it cannot be built.</summary>
    internal static Vector2 TemplateSize(PrefabName template, Vector2 fallback) =>
        Engine.UI.Templates.TemplateLibrary.Load(template.ToString())?.GetComponent<UIRect>()?.Size ?? fallback;

    public void SetText() => LanguageMgr.Instance.SetFontAndText(free_txt, "EndlessFree", false);

    public void SetInfo(PayType payType, int stage, IReadOnlyList<PropConfig> awards, bool showLock, bool canBuy)
    {
        _payType = payType;
        _stage = stage;
        bg_img.Sprite = (stage % 3) switch { 0 => Bg1, 1 => Bg2, _ => Bg3 };

        int n = awards.Count;
        while (_awardNodes.Count < n)
        {
            var a = TemplateWidgets.Make<UIEndlessTreasureAwardNode>(PrefabName.UI_ENDLESS_TREASURE_AWARD_NODE, awards_rect.Node, nameof(UIEndlessTreasureNode));
            if (a == null) break;
            a.InitWidget();
            _awardNodes.Add(a);
        }
        float w = _awardSize.X;
        for (int i = 0; i < _awardNodes.Count; i++)
        {
            var node = _awardNodes[i];
            bool used = i < n;
            node.Node.SetActive(used);
            if (!used) continue;
            node.SetProp(awards[i]);
            node.Rect.AnchoredPosition = new Vector2(w / 2 + (w + _award_space) * i - ((n - 1) * _award_space + w * n) / 2, 0);
        }

        pay_btn.Node.LocalScale = Vector3.One;
        bool paid = payType != PayType.None;
        if (paid)
        {
            price_txt.Text = CommodityInfoMgr.Instance.GetFullPrice(payType);
            price_txt.Node.GetComponent<EnsureTextSingle>()?.Adjust();
        }
        free_txt.Node.SetActive(!paid);
        price_txt.Node.SetActive(paid);
        ShowLock(showLock);
        check_rect.Node.LocalScale = canBuy ? Vector3.Zero : Vector3.One;
        pay_btn.Node.LocalScale = canBuy ? Vector3.One : Vector3.Zero;
    }

    public void ShowLock(bool show)
    {
        lock_go.SetActive(show);
        _locked = show;
    }

    public UIEndlessTreasureAwardNode? GetAwardNode(int i) => i >= 0 && i < _awardNodes.Count ? _awardNodes[i] : null;
}
