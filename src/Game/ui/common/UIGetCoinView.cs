/*
 * Flies a fixed set of coin images, made once in OnInit and reused by index, from a screen point
 * to a target icon. ShowCoinAdd starts the _fly coroutine, which converts both points into
 * coin_rect's space, waits for the sequence built by _sequence, closes the popup and sends out the
 * stored coin count. Each landing adds only its coin's share to the bar, and that last event gives
 * listeners the true total. OnInit has to run before ShowCoinAdd, since the flight uses its coins
 * and offsets.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// A full-screen coin flight for screens without a coin counter of their own: up to 12 coins fly from a screen
/// point into a given coin icon, counting a bar up, with input blocked throughout; then the popup closes itself.
/// </summary>
public sealed class UIGetCoinView : UiGetCoinViewBase
{
    public const int max_coins = 12;

    private readonly List<UIShowCoinNode> _coins = new();
    private List<int>? _coin_offset;
    private UIRect? _ui_coin_add_txt_rect;

    public IReadOnlyList<UIShowCoinNode> Coins => _coins;

    public override void OnInit()
    {
        base.OnInit();
        _coin_offset = new List<int>(max_coins);
        // Gives pairs around the centre: 0, 0, -10, 10, -20, 20 and so on to -50, 50. _sequence
        // shuffles them, so the coins start spread out but in a new order.
        for (int i = 0; i < max_coins; i++) _coin_offset.Add((i % 2 == 0 ? -10 : 10) * (i / 2));
        for (int i = 0; i < max_coins; i++)
        {
            var coin = TemplateLibrary.Instantiate(PrefabName.UI_SHOW_COIN_NODE.ToString(), coin_rect.Node)?.GetComponent<UIShowCoinNode>();
            // Stopping here leaves fewer coins in the list, and _sequence limits its count to what
            // was made.
            if (coin == null) { Log.e("UIGetCoinView: the coin template could not be made"); break; }
            coin.Init();
            coin.Node.SetActive(false);
            _coins.Add(coin);
        }
        _ui_coin_add_txt_rect = ui_coin_add_txt.Rect;
        ui_coin_add_txt.Node.SetActive(false);
    }

    public void ShowCoinAdd(Vector3 fromScreenPos, int coins, UIRect? coinRect, UITopWidget? topWidget)
    {
        if (coins <= 0) return;
        if (_ui_coin_add_txt_rect != null) _ui_coin_add_txt_rect.Node.LocalScale = Vector3.Zero;
        Process.Get().StartProcess(_fly(fromScreenPos, coins, coinRect, topWidget));
    }

    private IEnumerator _fly(Vector3 fromScreenPos, int coins, UIRect? coinRect, UITopWidget? top)
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            SoundMgr.Instance.PlaySound(AudioName.SOUND_COLLECT_COIN, 0.01f, 1f);
            // Without a live target there is no flight: the coroutine waits one step, then still
            // closes the popup and sends the stored count.
            if (coinRect != null && !coinRect.IsDestroyed)
            {
                var cam = UIGeometry.CameraOf(coin_rect.Node);
                UIGeometry.ScreenPointToLocalPointInRectangle(coin_rect, new Vector2(fromScreenPos.X, fromScreenPos.Y), cam, out var s);
                var target = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(coinRect.Node), coinRect.Node.Position);
                UIGeometry.ScreenPointToLocalPointInRectangle(coin_rect, target, cam, out var e);
                var seq = _sequence(s, e, coins, top);
                yield return seq;
                foreach (var c in _coins) if (!c.IsDestroyed) c.Node.SetActive(false);
            }
            else yield return null;
            UIMgr.Instance.Close(UIID.GetCoin);
            ZEventSystem.Dispatch(EventConst.OnAddProp, PropType.Coin, PlayerDataUtil.GetProp(PropType.Coin));
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
    }

    private Sequence _sequence(Vector2 s, Vector2 e, int coins, UITopWidget? top)
    {
        var seq = Tween.Sequence();
        var label = ui_coin_add_txt;
        label.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", coins);
        label.Rect.AnchoredPosition = s;
        label.Node.SetActive(true);
        seq.Insert(0f, label.Node.TweenScale(1f, 0.2f).SetEase(Ease.OutSine));
        seq.Insert(0f, label.Rect.TweenAnchorPosY(s.Y + 100f, 2f).SetEase(Ease.OutSine));
        // The label's two seconds also set the sequence's shortest length: a single coin lands at
        // 0.9, yet the popup stays until 2.
        seq.InsertCallback(2f, () => { if (!label.IsDestroyed) label.Node.SetActive(false); });
        GameUtils.ShuffleList(_coin_offset);
        int n = Math.Min(Math.Min(coins, max_coins), _coins.Count);
        for (int k = 0; k < n; k++)
        {
            var coin = _coins[k];
            var start = new Vector2(s.X + _coin_offset![k] + EngineRandom.Range(-10, 10), s.Y + EngineRandom.Range(-20, 20));
            // Lies 35% of the way across and 200 below the source, so the path dips before it
            // turns to the target.
            var control = new Vector2(start.X + (e.X - start.X) * 0.35f, s.Y - 200f);
            var rect = coin.Rect;
            rect.AnchoredPosition = start;
            coin.coin_img.Alpha = 0f;
            coin.Node.LocalScale = Vector3.Zero;
            // Splits the amount over the images, the first ones taking the remainder: 30 coins
            // give six images 3 each and six images 2 each.
            int share = UICommonShowCoin.ShareOf(coins, k);
            float at = 0.1f * k;
            seq.InsertCallback(at, () => coin.Node.SetActive(true));
            seq.Insert(at, coin.coin_img.TweenFade(1f, 0.1f).SetEase(Ease.Linear));
            seq.Insert(at, coin.Node.TweenScale(1f, 0.1f).SetEase(Ease.Linear));
            // Coin k appears at 0.1 * k, takes off 0.1 later and flies for 0.8, so the twelfth
            // lands at 2.0, just as the label goes.
            seq.Insert(at + 0.1f, Tween.Float(0f, 1f, 0.8f, t =>
            {
                if (!rect.IsDestroyed) rect.AnchoredPosition = GameUtils.GetBezierPosition(t, start, control, e);
            }).SetEase(Ease.InCubic).OnComplete(() =>
            {
                if (!coin.IsDestroyed) coin.Node.SetActive(false);
                // The bar comes with the target; without one only the final count reaches the displays.
                top?.PlayAddProp(PropType.Coin, share);
                top?.OnPlayShakeAnim(1);
            }));
        }
        seq.SetTarget(Node);
        return seq;
    }
}
