using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The coins-and-lives bar at the top of the main screen's pages and of the coin screens. It shows the coins and
/// lives, the refill countdown or the infinite-lives time, the free-life badge, counts changes up or down, shakes a
/// counter when something lands on it and answers taps (UITopWidget.Main.cs). Each owner drives it: it has no timer
/// of its own.
/// </summary>
public sealed partial class UITopWidget : UiTopWidgetWidgetBase
{
    /// <summary>Seconds per unit of change, and the longest count.</summary>
    public const float StepTime = 0.1f;
    public const float MaxCountTime = 0.6f;
    public const float UpdateInterval = 0.1f;
    public const float LifeFullShowTime = 1.6f;
    public const float LifeFullFadeTime = 1.0f;

    private int _curCoin;
    private int _curLife;
    private Tween? _addCoinAnim;
    private Tween? _addLifeAnim;
    private Tween? _shakeCoinAnim;
    private Tween? _shakeLifeAnim;
    private Sequence? _showFullLifeAnim;
    private float _lastUpdateTime = float.NegativeInfinity;
    // The whole second (with its kind: 1 infinite lives, 2 next life) the life timer text shows now; the text is
    // only formatted again when it changes, not on every look at the timers.
    private long _shownLifeSecond = long.MinValue;
    private int _shownLifeKind;

    /// <summary>The coin count on screen (may lag the stored count while it counts).</summary>
    public int ShownCoins => _curCoin;

    public int ShownLives => _curLife;

    /// <summary>The coin area, the target of every coin flight; null when the bar has none.</summary>
    public UIRect? CoinRect => coin_rect;

    public void OnAddProp(PropType type, int to)
    {
        if (type == PropType.Coin) _showAddPropAnim(coin_txt, () => _addCoinAnim, h => _addCoinAnim = h, () => _curCoin, v => _curCoin = v, to);
        else if (type == PropType.Life) _showAddPropAnim(life_txt, () => _addLifeAnim, h => _addLifeAnim = h, () => _curLife, v => _curLife = v, to);
    }

    /// <summary>A landing coin burst: counts from the number on screen by add (coins only).</summary>
    public void PlayAddProp(PropType type, int add)
    {
        if (type != PropType.Coin) return;
        OnAddProp(PropType.Coin, _curCoin + add);
    }

    public void OnPlayShakeAnim(int type)
    {
        if (type == (int)PropType.Coin)
        {
            SoundMgr.Instance.PlaySound(AudioName.SOUND_COIN_REACH, 0.01f, 1f);
            _shakeCoinAnim = _showShakeAnim(coin_rect, _shakeCoinAnim);
        }
        else if (type == (int)PropType.Life) _shakeLifeAnim = _showShakeAnim(life_rect, _shakeLifeAnim);
    }

    /// <summary>
    /// Counts a text from the counter's shown number to the target, 0.1 s a unit and at most 0.6 s. A running
    /// count of the same counter stops where it stands, so the number on screen never jumps back.
    /// </summary>
    private static void _showAddPropAnim(UIText? txt, Func<Tween?>? getAnim, Action<Tween?>? setAnim, Func<int>? getCount, Action<int>? setCount, int to)
    {
        if (txt == null || getAnim == null || setAnim == null || getCount == null || setCount == null) return;
        getAnim()?.Kill();
        setAnim(null);
        int from = getCount();
        int lastValue = from;
        float duration = MathF.Min(Math.Abs(to - from) * StepTime, MaxCountTime);
        void write(int v)
        {
            txt.Text = v.ToString(CultureInfo.InvariantCulture);
            setCount(v);
        }
        if (duration <= 0f)
        {
            write(to);
            return;
        }
        Tween? anim = null;
        anim = Tween.Float(0f, 1f, duration, t =>
        {
            int value = (int)MathF.Ceiling(from + (to - from) * Math.Clamp(t, 0f, 1f));
            if (value != lastValue) write(value);
        }).OnComplete(() =>
        {
            write(to);
            if (ReferenceEquals(getAnim(), anim)) setAnim(null);
        });
        setAnim(anim);
    }

    private static Tween? _showShakeAnim(UIRect? rect, Tween? running)
    {
        if (rect == null) return running;
        running?.Kill(true);
        var home = rect.AnchoredPosition;
        return rect.TweenShakeAnchorPos(0.2f, 3f, 50, 90f).OnKill(() => { if (!rect.IsDestroyed) rect.AnchoredPosition = home; });
    }

    /// <summary>Shows the lives-full hint for 1.6 s, then fades it out over 1 s; a new call shows it fully again.</summary>
    public void ShowLifeFull()
    {
        _showFullLifeAnim?.Kill(true);
        _showFullLifeAnim = null;
        var cg = life_full_cg;
        if (cg == null) return;
        cg.Alpha = 1f;
        Sequence? seq = null;
        seq = Tween.Sequence().AppendInterval(LifeFullShowTime).Append(cg.TweenFade(0f, LifeFullFadeTime))
            .OnComplete(() => { if (ReferenceEquals(_showFullLifeAnim, seq)) _showFullLifeAnim = null; });
        _showFullLifeAnim = seq;
    }

    internal bool IsShowingLifeFull => _showFullLifeAnim != null;

    protected override void OnDestroy()
    {
        _deregister();
        _addCoinAnim?.Kill();
        _addLifeAnim?.Kill();
        _shakeCoinAnim?.Kill();
        _shakeLifeAnim?.Kill();
        _showFullLifeAnim?.Kill();
    }
}
