using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The coins-and-lives bar as coin flights need it: the coin icon they aim at, a count-up as coins land, a shake
/// of the icon on each landing, and the stored counts whenever <see cref="EventConst.OnAddProp"/> arrives.
/// </summary>
public sealed partial class UITopWidget : UiTopWidgetWidgetBase
{
    public const float StepTime = 0.1f;
    public const float MaxCountTime = 0.6f;

    private UIRect? _coinRect;
    private bool _coinRectLooked;
    private int _shownCoins;
    private Tween? _countUp;
    private Tween? _coinShake;
    private Tween? _lifeShake;

    public int ShownCoins => _shownCoins;

    /// <summary>The coin icon, the target of every coin flight; null when the bar has none.</summary>
    public UIRect? CoinRect
    {
        get
        {
            if (!_coinRectLooked || _coinRect == null || _coinRect.IsDestroyed)
            {
                _coinRectLooked = true;
                _coinRect = Node.Find("coin_rect")?.GetComponent<UIRect>();
            }
            return _coinRect;
        }
    }

    protected override void OnEnable()
    {
        if (Rect == null) Init();
        ZEventSystem.Regist(EventConst.OnAddProp, this, _onAddProp);
        _setCoins(PlayerDataUtil.GetProp(PropType.Coin));
        _setLives(PlayerDataUtil.GetProp(PropType.Life));
    }

    protected override void OnDisable() => ZEventSystem.DeRegist(EventConst.OnAddProp, this);

    private void _onAddProp(object?[] args)
    {
        if (args.Length < 2 || args[0] is not PropType type || args[1] is not int count) return;
        if (type == PropType.Coin)
        {
            _countUp?.Kill();
            _countUp = null;
            _setCoins(count);
        }
        else if (type == PropType.Life) _setLives(count);
    }

    /// <summary>Counts the shown coins up (or down) by add in whole steps, over at most 0.6 s.</summary>
    public void PlayAddProp(PropType type, int add)
    {
        if (type != PropType.Coin) return;
        _countUp?.Kill();
        int from = _shownCoins, to = _shownCoins + add;
        float time = MathF.Min(Math.Abs(add) * StepTime, MaxCountTime);
        _shownCoins = to;
        if (time <= 0f)
        {
            _setCoins(to);
            return;
        }
        _countUp = Tween.Float(from, to, time, v => _showCoinText((int)MathF.Round(v))).SetEase(Ease.Linear)
            .OnComplete(() => { _countUp = null; _showCoinText(to); });
    }

    public void OnPlayShakeAnim(int type)
    {
        if (type == 1)
        {
            SoundMgr.Instance.PlaySound(AudioName.SOUND_COIN_REACH, 0.01f, 1f);
            _coinShake = _shake(CoinRect, _coinShake);
        }
        else if (type == 2) _lifeShake = _shake(life_rect, _lifeShake);
    }

    private static Tween? _shake(UIRect? rect, Tween? running)
    {
        if (rect == null) return running;
        running?.Kill(true);
        var home = rect.AnchoredPosition;
        return rect.TweenShakeAnchorPos(0.2f, 3f, 50, 90f).OnKill(() => { if (!rect.IsDestroyed) rect.AnchoredPosition = home; });
    }

    private void _setCoins(int coins)
    {
        _shownCoins = coins;
        _showCoinText(coins);
    }

    private void _showCoinText(int coins) => coin_txt.Text = coins.ToString(CultureInfo.InvariantCulture);

    private void _setLives(int lives) => life_txt.Text = lives.ToString(CultureInfo.InvariantCulture);

    protected override void OnDestroy()
    {
        ZEventSystem.DeRegist(EventConst.OnAddProp, this);
        _countUp?.Kill();
        _coinShake?.Kill();
        _lifeShake?.Kill();
    }
}
