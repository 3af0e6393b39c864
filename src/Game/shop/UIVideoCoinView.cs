/*
 * Runs the ladder of coin rewards for watched video ads. _curStage, loaded from the player data in
 * OnOpen, drives the node states, the marker and the coin text. The ad button only starts an ad;
 * the payment happens in OnVideoAdOver, which the controller calls when an ad is over. That method
 * pays, starts the coin flight, saves the next stage and then either redraws or waits to close.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Video coins: five steps a day (10, 20, 40, 80, 160). Each finished video pays the current step, the coins fly
/// to the popup's own coins bar and the marker moves on; after the fifth the popup closes once the coins landed.
/// The coins are added before the flight, which only shows them.
/// </summary>
public class UIVideoCoinView : UiVideoCoinViewBase
{
    public const int StepCount = 5;

    private readonly List<UIVideoCoinNode> _nodes = new();
    private UIRect? _selectRect;
    /// <summary>
    /// Zero-based index of the step the next video pays; it equals StepCount once the ladder is
    /// finished.
    /// </summary>
    private int _curStage;
    private UITopWidget? _topWidget;
    private UICommonShowCoin? _showCoinWidget;

    internal int CurStage => _curStage;
    internal IReadOnlyList<UIVideoCoinNode> Nodes => _nodes;
    internal UITopWidget? TopWidget => _topWidget;
    internal UICommonShowCoin? ShowCoin => _showCoinWidget;

    /// <summary>
    /// Steps outside the table give 0, so a finished ladder (stage 5) pays nothing and needs no
    /// check in the callers.
    /// </summary>
    public static int CoinsOf(int step) => step >= 0 && step < Const.VideoCoinAward.Count ? Const.VideoCoinAward[step] : 0;

    public override void OnInit()
    {
        base.OnInit();
        var res = ResMgr.Instance;
        var marker = res.LoadPrefab(PrefabName.UI_VIDEO_COIN_SELECT_NODE);
        if (marker != null) _selectRect = Node.Instantiate(marker, select_show_rect.Node).GetComponent<UIRect>();
        UIRect[] pos = { pos_1_rect, pos_2_rect, pos_3_rect, pos_4_rect, pos_5_rect };
        var nodeTemplate = res.LoadPrefab(PrefabName.UI_VIDEO_COIN_NODE);
        for (int k = 0; k < StepCount && nodeTemplate != null; k++)
        {
            var n = Node.Instantiate(nodeTemplate, pos[k].Node).GetComponent<UIVideoCoinNode>();
            if (n == null) continue;
            // Only the last step, k == 4, is set up as the max node.
            n.InitWidget(k == StepCount - 1, CoinsOf(k));
            n.Rect.AnchoredPosition = Vector2.Zero;
            _nodes.Add(n);
        }
        var bar = res.LoadPrefab(PrefabName.UI_TOP_WIDGET);
        if (bar != null)
        {
            _topWidget = Node.Instantiate(bar, top_rect.Node).GetComponent<UITopWidget>();
            _topWidget?.InitWidget();
            _topWidget?.life_rect.Node.SetActive(false);
        }
        var coins = res.LoadPrefab(PrefabName.UI_COMMON_SHOW_COIN);
        if (coins != null)
        {
            _showCoinWidget = Node.Instantiate(coins, Node).GetComponent<UICommonShowCoin>();
            // The flight widget is given the coins bar, so the bar has to be created before it.
            _showCoinWidget?.InitWidget(_topWidget, GetCanvas());
        }
        ZEventListener.Get(close_btn)!.OnClick = () => { GameUtils.OnButtonClick(); _close(); };
        ZEventListener.Get(ad_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            SdkInterface.PlayVideoAd(VideoAdType.video_coin);
        };
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "VideoCoinEntry", false);
        lm.SetFontAndText(desc_txt, "VideoCoinDesc", true, Const.VideoCoinAward.Sum());
        lm.SetFontAndText(ad_free_txt, "VideoCoinFree", false);
        _topWidget?.SetText();
        _refreshCoinText();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _curStage = PlayerDataMgr.GetInt(PlayerDataKey.VideoCoinStage);
        _refresh();
        _topWidget?.OnOpen();
        SdkInterface.HideBanner();
        SdkInterface.TrackTA("ad_show_button", p => p["view_reason"] = nameof(VideoAdType.video_coin));
    }

    public override void OnClose()
    {
        base.OnClose();
        _topWidget?.OnClose();
        _showCoinWidget?.OnClose();
        // OnOpen hid the banner; it comes back only if the scene manager's flag says so.
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    private void _refreshCoinText() => LanguageMgr.Instance.SetFontAndText(coin_txt, "VideoCoinAward", false, CoinsOf(_curStage));

    /// <summary>
    /// At stage 2, nodes 0 and 1 are Over, node 2 is Cur and the rest are Normal.
    /// </summary>
    private void _refresh()
    {
        for (int k = 0; k < _nodes.Count; k++)
            _nodes[k].SetState(k < _curStage ? UIVideoCoinNode.VideoCoinNodeState.Over
                : k == _curStage ? UIVideoCoinNode.VideoCoinNodeState.Cur : UIVideoCoinNode.VideoCoinNodeState.Normal);
        _refreshCoinText();
        if (_selectRect == null) return;
        var at = Vector2.Zero;
        if (_curStage >= 0 && _curStage < _nodes.Count)
        {
            var target = _nodes[_curStage].Node;
            // The node and the marker have different parents, so the node's position goes through
            // screen space and back into the local space of select_show_rect, each with its own
            // camera. A stage without a node leaves the marker at zero.
            var screen = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(target), target.Position);
            UIGeometry.ScreenPointToLocalPointInRectangle(select_show_rect, screen, UIGeometry.CameraOf(select_show_rect.Node), out at);
        }
        _selectRect.AnchoredPosition = at;
    }

    public void OnVideoAdOver(VideoAdType type)
    {
        // Other kinds of video ad raise the same event and must not pay here.
        if (type != VideoAdType.video_coin) return;
        int coins = CoinsOf(_curStage);
        if (coins > 0)
        {
            PlayerDataUtil.AddProp(PropType.Coin, coins, PropChangeReason.VideoCoin, false, true);
            // The flight starts at the node just paid, so this must run before the stage moves on.
            // Coins above 0 already mean the stage is not negative; without a node for it, the
            // flight starts from main_rect.
            var from = _nodes.Count > _curStage ? _nodes[_curStage].Node : main_rect.Node;
            var screen = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(from), from.Position);
            var canvas = GetCanvas();
            _showCoinWidget?.Show(canvas.EffectiveSortingLayerId, canvas.EffectiveSortingOrder, new Vector3(screen.X, screen.Y, 0), coins, false, null, false);
        }
        // Paying and advancing come before SaveData so that one save holds both. Finishing stage 2
        // pays 40 and stores 3; finishing stage 4 pays 160 and stores 5, which leads to the close.
        _curStage++;
        PlayerDataMgr.SetInt(PlayerDataKey.VideoCoinStage, _curStage);
        PlayerDataMgr.SaveData();
        ZEventSystem.Dispatch(EventConst.OnRefreshVideoCoin);
        if (_curStage >= 0 && _curStage < StepCount) _refresh();
        else Process.Get().StartProcess(_closeWhenLanded());
    }

    /// <summary>
    /// Checks once per frame until the flight is over; without a flight widget it closes at once.
    /// </summary>
    private IEnumerator _closeWhenLanded()
    {
        while (_showCoinWidget != null && _showCoinWidget.IsShowing) yield return null;
        _close();
    }

    private void _close() => UIMgr.Instance.Close(UIID.VideoCoin);
}
