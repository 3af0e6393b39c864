using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// Flies won coins into the coins-and-lives bar: at most 12 images on curved paths, each landing counting the bar
/// up by its share, and at the end the stored coin count for every listener. The caller has granted the coins.
/// </summary>
public sealed class UICommonShowCoin : UiCommonShowCoinWidgetBase
{
    public const int max_coins = 12;
    public const float CoinStep = 0.1f;
    public const float CoinAppear = 0.1f;
    public const float CoinFly = 0.8f;
    public const float LabelTime = 2f;
    public const float LabelRise = 100f;

    private readonly Queue<UIShowCoinNode> _coinPool = new();
    private readonly Queue<UIShowCoinTxtNode> _coinTxtPool = new();
    private List<int>? _coin_offset;
    private UITopWidget? _topWidget;
    private UICanvas? _parentCanvas;
    private readonly List<Sequence> _animList = new();

    public bool IsShowing => _animList.Count > 0;

    /// <summary>The coins carried by coin image k of a flight of the given amount; the shares add up to it.</summary>
    public static int ShareOf(int coins, int k) => coins / max_coins + (k < coins % max_coins ? 1 : 0);

    public void InitWidget(UITopWidget? topWidget, UICanvas? parentCanvas)
    {
        Init();
        _topWidget = topWidget;
        _parentCanvas = parentCanvas;
        if (_coin_offset != null) return;
        _coin_offset = new List<int>(max_coins);
        for (int i = 0; i < max_coins; i++) _coin_offset.Add((i % 2 == 0 ? -10 : 10) * (i / 2));
    }

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    public void Show(int layer, int order, Vector3 fromScreenPos, int coins, bool block = false, Action? callbackWrapper = null, bool showCount = true)
    {
        if (coins < 1) return;
        var root = UIViewRoot.Instance;
        if (block) root?.RequestAddUIBlock();
        SoundMgr.Instance.PlaySound(AudioName.SOUND_COLLECT_COIN, 0.01f, 1f);
        int n = Math.Min(coins, max_coins);
        var coinRect = _topWidget?.CoinRect;
        if (coinRect == null || _topWidget == null)
        {
            if (block) root?.RequestRemoveUIBlock();
            return;
        }
        var cam = _parentCanvas?.WorldCamera ?? UIGeometry.CameraOf(Node);
        UIGeometry.ScreenPointToLocalPointInRectangle(Rect, new Vector2(fromScreenPos.X, fromScreenPos.Y), cam, out var s);
        var target = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(coinRect.Node), coinRect.Node.Position);
        UIGeometry.ScreenPointToLocalPointInRectangle(Rect, target, cam, out var e);

        var seq = Tween.Sequence();
        // What this flight holds and has not given back yet: a coin that has landed goes back to the pool at once,
        // where the next flight may take it while this one still runs, so the end gives back only these.
        UIShowCoinTxtNode? label = null;
        if (showCount && (label = _getCoinTxt(layer, order + 1)) != null)
        {
            var l = label;
            l.SetCoins(coins);
            l.Rect.AnchoredPosition = s;
            l.Node.LocalScale = Vector3.Zero;
            seq.Insert(0f, l.Node.TweenScale(1f, 0.2f).SetEase(Ease.OutSine));
            seq.Insert(0f, l.Rect.TweenAnchorPosY(s.Y + LabelRise, LabelTime).SetEase(Ease.InSine));
            seq.InsertCallback(LabelTime, () =>
            {
                _recycleCoinTxt(l);
                label = null;
            });
        }
        GameUtils.ShuffleList(_coin_offset);
        var top = _topWidget;
        var made = new List<UIShowCoinNode>(n);
        for (int k = 0; k < n; k++)
        {
            var coin = _getCoin(layer, order);
            if (coin == null) break;
            made.Add(coin);
            var start = new Vector2(s.X + _coin_offset![k] + EngineRandom.Range(-10, 10), s.Y + EngineRandom.Range(-20, 20));
            var control = new Vector2(start.X + (e.X - start.X) * 0.35f, s.Y - 200f);
            var rect = coin.Rect;
            rect.AnchoredPosition = start;
            coin.coin_img.Alpha = 0f;
            coin.Node.LocalScale = Vector3.Zero;
            coin.Node.SetActive(false);
            int share = ShareOf(coins, k);
            float at = CoinStep * k;
            seq.InsertCallback(at, () => coin.Node.SetActive(true));
            seq.Insert(at, coin.coin_img.TweenFade(1f, CoinAppear).SetEase(Ease.Linear));
            seq.Insert(at, coin.Node.TweenScale(1f, CoinAppear).SetEase(Ease.Linear));
            var end = e;
            seq.Insert(at + CoinAppear, Tween.Float(0f, 1f, CoinFly, t =>
            {
                if (!rect.IsDestroyed) rect.AnchoredPosition = GameUtils.GetBezierPosition(t, start, control, end);
            }).SetEase(Ease.InCubic).OnComplete(() =>
            {
                made.Remove(coin);
                _recycleCoin(coin);
                top.PlayAddProp(PropType.Coin, share);
                top.OnPlayShakeAnim(1);
            }));
        }
        bool ended = false;
        void End()
        {
            if (ended) return;
            ended = true;
            _animList.Remove(seq);
            // A coin whose landing the end overtook (or a flight cut off) still goes back to its pool, and so does
            // the label; what this flight gave back already may be another flight's by now and is left alone.
            foreach (var c in made) _recycleCoin(c);
            made.Clear();
            if (label != null) _recycleCoinTxt(label);
            label = null;
            ZEventSystem.Dispatch(EventConst.OnAddProp, PropType.Coin, PlayerDataUtil.GetProp(PropType.Coin));
            if (block) root?.RequestRemoveUIBlock();
            callbackWrapper?.Invoke();
        }
        seq.OnComplete(End);
        // Killed from outside (a scene change): the bar still ends on the stored count and the block is released.
        seq.OnKill(End);
        _animList.Add(seq);
    }

    public void OnClose()
    {
        var running = _animList.ToArray();
        foreach (var seq in running) if (seq.IsActive) seq.Kill(true);
        _animList.Clear();
    }

    private UIShowCoinNode? _getCoin(int layer, int order)
    {
        var c = TemplateWidgets.TakeIdle(_coinPool);
        if (c != null)
        {
            c.Pooled = false;
            c.Node.SetActive(true);
            return c;
        }
        var coin = TemplateWidgets.Make<UIShowCoinNode>(PrefabName.UI_SHOW_COIN_NODE, Node, nameof(UICommonShowCoin));
        coin?.InitWIdget(layer, order);
        return coin;
    }

    private UIShowCoinTxtNode? _getCoinTxt(int layer, int order)
    {
        var t = TemplateWidgets.TakeIdle(_coinTxtPool);
        if (t != null)
        {
            t.Pooled = false;
            t.Node.SetActive(true);
            return t;
        }
        var label = TemplateWidgets.Make<UIShowCoinTxtNode>(PrefabName.UI_SHOW_COIN_TXT_NODE, Node, nameof(UICommonShowCoin));
        label?.InitWIdget(layer, order);
        return label;
    }

    private void _recycleCoin(UIShowCoinNode? coin)
    {
        if (coin == null || coin.Pooled || coin.IsDestroyed) return;
        coin.Pooled = true;
        coin.Node.SetActive(false);
        _coinPool.Enqueue(coin);
    }

    private void _recycleCoinTxt(UIShowCoinTxtNode? label)
    {
        if (label == null || label.Pooled || label.IsDestroyed) return;
        label.Pooled = true;
        label.Node.SetActive(false);
        _coinTxtPool.Enqueue(label);
    }

    public int PooledCoins => _coinPool.Count;
    public int PooledLabels => _coinTxtPool.Count;
}
