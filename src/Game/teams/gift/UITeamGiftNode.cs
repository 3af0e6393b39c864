using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>
/// One team pack on the team gift screen: its title, the buyer's goods, what every teammate gets (with its detail
/// bubble), the time left and the price button, or the purchased mark once bought as often as it may be.
/// </summary>
public sealed class UITeamGiftNode : UiTeamGiftNodeWidgetBase
{
    private const float _purchasedSpace = 10f;
    private const float _welfareSpace = 10f;

    private TeamGiftActivity.TeamGiftConfig? _cfg;
    private UITeamGiftAwardNode? _gameProp1, _gameProp2, _gameProp3, _gameProp4, _preProp1, _preProp2;
    private UICanvas? _canvas;

    internal TeamGiftActivity.TeamGiftConfig? Cfg => _cfg;

    public void InitWidget(TeamGiftActivity.TeamGiftConfig cfg, UICanvas? canvas)
    {
        Init();
        _cfg = cfg;
        _canvas = canvas;
        foreach (var award in cfg.Awards)
        {
            switch (award.Type)
            {
                case PropType.Coin:
                    coin_count_txt.Text = award.Count.ToString(CultureInfo.InvariantCulture);
                    break;
                case PropType.PreProp1: _show(ref _preProp1, pre_prop_1_rect, award); break;
                case PropType.PreProp2: _show(ref _preProp2, pre_prop_2_rect, award); break;
                case PropType.Prop1: _show(ref _gameProp1, game_prop_1_rect, award); break;
                case PropType.Prop2: _show(ref _gameProp2, game_prop_2_rect, award); break;
                case PropType.Prop3: _show(ref _gameProp3, game_prop_3_rect, award); break;
                case PropType.Prop4: _show(ref _gameProp4, game_prop_4_rect, award); break;
                case PropType.InfinityLife:
                    infinity_life_txt.Text = award.GetCountStr();
                    break;
            }
        }
        var welfare = WelfareUtil.GetAward(cfg.Welfare);
        welfare_award_img.Sprite = GameUtils.GetPropSprite(welfare.Type);
        welfare_award_txt.Text = welfare.GetCountStr();
        _centre(welfare_award_img.Rect, welfare_award_txt, _welfareSpace);
        ZEventListener.Get(buy_btn)!.OnClick = _onBuyClick;
        ZEventListener.Get(info_btn)!.OnClick = _onInfoClick;
    }

    private void _show(ref UITeamGiftAwardNode? node, UIRect place, PropConfig award)
    {
        node ??= TemplateWidgets.Make<UITeamGiftAwardNode>(PrefabName.UI_TEAM_GIFT_AWARD_NODE, place.Node, nameof(UITeamGiftNode));
        if (node == null) return;
        node.InitWidget();
        node.Rect.AnchoredPosition = Vector2.Zero;
        node.SetAward(award);
        // The icons come at their own size; each is drawn to fit its place in the row.
        float scale = node.prop_img.Rect.Width > 0 ? MathF.Min(1f, place.Width / node.prop_img.Rect.Width) : 1f;
        node.Node.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>An icon and its text side by side, <paramref name="space"/> apart, the pair centred on their parent.</summary>
    private static void _centre(UIRect icon, UIText text, float space)
    {
        float t = text.PreferredWidth;
        text.Rect.SetSize(new Vector2(t, text.Rect.Height));
        float i = icon.Width * icon.Node.LocalScale.X;
        float total = i + space + t;
        icon.AnchoredPosition = new Vector2(i / 2f - total / 2f, icon.AnchoredPosition.Y);
        text.Rect.AnchoredPosition = new Vector2(i + space + t / 2f - total / 2f, text.Rect.AnchoredPosition.Y);
    }

    public void SetText()
    {
        if (_cfg == null) return;
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(gift_tittle_txt, _cfg.Pay switch
        {
            PayType.TeamGift1 => "TeamGift1Desc",
            PayType.TeamGift2 => "TeamGift2Desc",
            _ => "TeamGift3Desc",
        }, false);
        lm.SetFontAndText(award_desc_txt, "TeamGiftAwardDesc", true);
        lm.SetFontAndText(team_welfare_txt, "TeamGiftWelfareDesc", true);
        RefreshAvailable();
        lm.SetFontAndText(purchased_desc_txt, "TeamGiftPurchased", false);
        _centre(purchased_flag_rect, purchased_desc_txt, _purchasedSpace);
    }

    /// <summary>The price button while the pack may still be bought, else the purchased mark.</summary>
    public void RefreshAvailable()
    {
        if (_cfg == null) return;
        bool left = PlayerDataMgr.GetInt(_cfg.PDK) < _cfg.BuyCount;
        buy_btn.Node.SetActive(left);
        purchased_rect.Node.SetActive(!left);
    }

    public void OnOpen()
    {
        RefreshAvailable();
        if (_cfg != null) price_txt.Text = CommodityInfoMgr.Instance.GetFullPrice(_cfg.Pay);
    }

    /// <summary>The time left, called by the screen once a second (the engine's own per-frame hook is not used).</summary>
    public new void Update() => TeamGiftActivity.Instance.SetTimeLeftStr(time_left_txt);

    private void _onBuyClick()
    {
        GameUtils.OnButtonClick();
        var gift = TeamGiftActivity.Instance;
        if (_cfg == null || !gift.IsOpen() || gift.ShouldClose()) return;
        // The ledger grants the goods once, also when the store answers after this screen closed.
        SdkInterface.Pay(_cfg.Pay, PayScene.UnKnown, null, _cfg.Awards, PropChangeReason.TeamGift);
    }

    private void _onInfoClick()
    {
        if (_cfg == null) return;
        GameUtils.OnButtonClick();
        var rect = info_btn.Node.GetComponent<UIRect>()!;
        bool upper = GameUtils.GetScreenUp(_canvas, info_btn.Node);
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Text, PosRect = rect, Dir = upper ? ShowBubbleParam.ShowBubbleDir.Down : ShowBubbleParam.ShowBubbleDir.Up,
            Key = "TeamGiftWelfareDetailDesc", Param = new object?[] { WelfareUtil.GetAward(_cfg.Welfare).GetCountStr() },
            Offset = new Vector2(0, 0.35f * rect.Height),
        });
    }
}
