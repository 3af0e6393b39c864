using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The newbie bundle of a player who never paid: coins, four props and three timed boosters at a saving, chosen by
/// level. The ledger grants a purchase even once the popup has closed; open, the popup shows the awards and closes.
/// </summary>
public class UINewbieBundleView : UiNewbieBundleViewBase
{
    private static readonly Vector2[] _layoutAwards = { new(-40, 36), new(40, 36), new(-40, -36), new(40, -36) };
    private static readonly Vector2[] _layoutInfinityAwards = { new(-40, 36), new(40, 36), new(0, -36) };

    private NewbieBundle? _newbieBundle;
    private readonly List<UINewbieBundleAward> _awardNodes = new();
    private readonly List<UINewbieBundleAward> _infinityAwardNodes = new();
    private PayShowOpenType _openType;

    internal NewbieBundle? Bundle => _newbieBundle;
    internal IReadOnlyList<UINewbieBundleAward> AwardNodes => _awardNodes;
    internal IReadOnlyList<UINewbieBundleAward> InfinityAwardNodes => _infinityAwardNodes;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(block_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(pay_btn)!.OnClick = _onPayClick;
    }

    public void SetOpenType(int openType) => _openType = (PayShowOpenType)openType;

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(tittle_txt, "NewbieBundleTittle", false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _newbieBundle = ShopUtil.GetNewbieBundle();
        var b = _newbieBundle;
        if (b == null) return;
        SdkInterface.TrackPayShow(b.Pay, PayShowType.NewbieGift, _openType);
        coin_awards_txt.Text = ShopText.Count(b.Coins);
        _showAwards(_awardNodes, prop_awards_rect.Node, b.Awards, _layoutAwards);
        int longest = _showAwards(_infinityAwardNodes, infinity_prop_awards_rect.Node, b.InfinityAwards, _layoutInfinityAwards);
        infinity_time_txt.Text = PropConfig.GetTimeStr(longest);
        off_go.SetActive(b.Discount > 0);
        if (b.Discount > 0) ShopText.SetDiscount(off_txt, b.Discount);
        ShopText.SetPrice(price_txt, b.Pay);
        ShopText.SetPrice(old_price_txt, b.FakePay);
    }

    /// <summary>Shows n awards on nodes laid out for exactly their count (else all at the centre); returns the largest count.</summary>
    private static int _showAwards(List<UINewbieBundleAward> nodes, Node parent, IReadOnlyList<PropConfig> awards, Vector2[] layout)
    {
        int n = awards.Count;
        ShopWidgetList.Ensure(nodes, PrefabName.UI_NEWBIE_BUNDLE_AWARD, parent, n, static w => w.Init());
        int max = 0;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            bool shown = i < n;
            node.Node.SetActive(shown);
            if (!shown) continue;
            node.SetData(awards[i]);
            node.Node.LocalScale = Vector3.One;
            node.Rect.AnchoredPosition = n == layout.Length ? layout[i] : Vector2.Zero;
            max = Math.Max(max, awards[i].Count);
        }
        return max;
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    /// <summary>The bundle this popup sold was granted by the ledger: the awards popup shows it and this one closes.</summary>
    public void OnPaySuccess(PaySuccessArgs paid)
    {
        var b = _newbieBundle;
        if (b == null || paid.Type != b.Pay || paid.Scene != PayScene.UnKnown) return;
        UIMgr.Instance.Open(UIID.Awards, paid.AwardsOr(b.GetGoods()));
        _close();
    }

    private void _onPayClick()
    {
        GameUtils.OnButtonClick();
        var b = _newbieBundle;
        if (b != null) SdkInterface.Pay(b.Pay, PayScene.UnKnown, null, b.GetGoods(), PropChangeReason.NewbieBundle);
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private void _close() => UIMgr.Instance.Close(UIID.NewbieBundle);
}
