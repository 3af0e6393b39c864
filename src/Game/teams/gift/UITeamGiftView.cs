using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The team gift screen: the three team packs one below the other. A purchase is granted by the fulfilment
/// ledger (goods, count, the team's welfare gift); while the screen is open it shows the goods and switches the
/// pack to purchased.
/// </summary>
public class UITeamGiftView : UiTeamGiftViewBase
{
    private const float _giftSpace = 10f;

    private readonly List<UITeamGiftNode> _nodes = new();
    private float _lastUpdate = float.NegativeInfinity;

    internal IReadOnlyList<UITeamGiftNode> Nodes => _nodes;

    public override void OnInit()
    {
        base.OnInit();
        float y = 0f;
        var config = TeamGiftActivity.Config;
        for (int i = 0; i < config.Count; i++)
        {
            var cfg = config[i];
            if (cfg == null) continue;
            PrefabName? template = cfg.Pay switch
            {
                PayType.TeamGift1 => PrefabName.UI_TEAM_GIFT_NODE,
                PayType.TeamGift2 => PrefabName.UI_TEAM_GIFT_NODE_SILVER,
                PayType.TeamGift3 => PrefabName.UI_TEAM_GIFT_NODE_BRONZE,
                _ => null,
            };
            if (template == null) continue;
            var node = TemplateWidgets.Make<UITeamGiftNode>(template.Value, gift_rect.Node, nameof(UITeamGiftView));
            if (node == null) continue;
            if (_nodes.Count > 0) y += _giftSpace;
            node.InitWidget(cfg, GetCanvas());
            node.Rect.AnchoredPosition = new Vector2(0, -y);
            y += node.Rect.Height;
            _nodes.Add(node);
        }
        gift_rect.SetSize(new Vector2(gift_rect.Width, y));
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(tittle_txt, "TeamGiftTittle", false);
        foreach (var n in _nodes) n.SetText();
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        top_rect.AnchoredPosition = Vector2.Zero;
        gift_rect.AnchoredPosition = new Vector2(0, -top_rect.Height);
        main_rect.SetSize(new Vector2(main_rect.Width, top_rect.Height + gift_rect.Height));
    }

    public override void OnOpen()
    {
        base.OnOpen();
        foreach (var n in _nodes) n.OnOpen();
        SdkInterface.HideBanner();
        _lastUpdate = float.NegativeInfinity;
        OnUpdate();
    }

    public override void OnClose()
    {
        base.OnClose();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Clock.Time - _lastUpdate <= 1f) return;
        _lastUpdate = Clock.Time;
        foreach (var n in _nodes) n.Update();
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    /// <summary>A fulfilled purchase while the screen is open: a team pack's goods (granted already) are shown and its node switches to purchased.</summary>
    public void OnPaySuccess(PaySuccessArgs pay)
    {
        var cfg = TeamGiftActivity.GetConfig(pay.Type);
        if (cfg == null) return;
        UIMgr.Instance.Open(UIID.Awards, pay.AwardsOr(cfg.Awards));
        foreach (var n in _nodes) n.RefreshAvailable();
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Close(UIID.TeamGift);
    }
}
