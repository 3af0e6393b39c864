using Engine;

namespace Game;

/// <summary>
/// What owners drive on the coins-and-lives bar: its set-up, texts, opening and closing with the owner, the life
/// timers every frame, and the home page's answers to a tap on the lives and on the coins.
/// </summary>
public sealed partial class UITopWidget
{
    private bool _registered;

    public void InitWidget()
    {
        if (Rect == null) Init();
    }

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(life_full_txt, "LifeFullHintDesc", true);
        lm.SetFontAndText(life_time_full_txt, "LifeFullDesc", true);
    }

    /// <summary>
    /// Shows the stored coins and lives at once and starts listening. The home page opens the bar again on every
    /// refresh; it still listens once, so one change is counted once.
    /// </summary>
    public void OnOpen()
    {
        InitWidget();
        _addCoinAnim?.Kill();
        _addCoinAnim = null;
        _addLifeAnim?.Kill();
        _addLifeAnim = null;
        _curLife = PlayerDataUtil.GetProp(PropType.Life);
        _curCoin = PlayerDataUtil.GetProp(PropType.Coin);
        life_txt.Text = _curLife.ToString(System.Globalization.CultureInfo.InvariantCulture);
        coin_txt.Text = _curCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!_registered)
        {
            ZEventSystem.Regist(EventConst.OnAddProp, this, _onAddProp);
            ZEventSystem.Regist(EventConst.OnRefreshFreeLife, this, _onRefreshFreeLife);
            _registered = true;
        }
        _refreshFreeLife();
        _lastUpdateTime = float.NegativeInfinity;
        _shownLifeKind = 0;
        OnUpdate();
    }

    public void OnClose()
    {
        _deregister();
        _showFullLifeAnim?.Kill();
        _showFullLifeAnim = null;
        if (life_full_cg != null) life_full_cg.Alpha = 0f;
    }

    private void _deregister()
    {
        if (!_registered) return;
        ZEventSystem.DeRegist(EventConst.OnAddProp, this);
        ZEventSystem.DeRegist(EventConst.OnRefreshFreeLife, this);
        _registered = false;
    }

    /// <summary>Refreshes the life timers, at most every 0.1 s; the count itself changes only by events.</summary>
    public void OnUpdate()
    {
        float now = Clock.Time;
        if (now - _lastUpdateTime < UpdateInterval) return;
        if (life_rect.Node.ActiveInHierarchy)
        {
            float left = TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife);
            bool infinite = left > 0f;
            _setActive(life_go, !infinite);
            _setActive(infinity_life_go, infinite);
            if (infinite)
            {
                if (_showLifeSecond(1, left)) GameUtils.SetTime(life_time_txt, left);
                _setActive(life_time_txt.Node, true);
                _setActive(life_time_full_txt.Node, false);
            }
            else
            {
                float cd = TimePropMgr.Instance.GetEnergyCd();
                bool counting = cd > 0f;
                if (counting && _showLifeSecond(2, cd)) life_time_txt.Text = GameUtils.TimeMiniteFormat(cd);
                _setActive(life_time_txt.Node, counting);
                _setActive(life_time_full_txt.Node, !counting);
            }
        }
        _lastUpdateTime = now;
    }

    /// <summary>Whether the life timer text must be written for this kind and time (its whole second changed).</summary>
    private bool _showLifeSecond(int kind, float seconds)
    {
        long second = (long)MathF.Floor(seconds);
        if (kind == _shownLifeKind && second == _shownLifeSecond) return false;
        _shownLifeKind = kind;
        _shownLifeSecond = second;
        return true;
    }

    private static void _setActive(Node node, bool on)
    {
        if (node.ActiveSelf != on) node.SetActive(on);
    }

    private void _onAddProp(object?[] args)
    {
        Log.d("OnAddProp");
        if (args.Length < 2 || args[0] is not PropType type || args[1] is not int count) return;
        OnAddProp(type, count);
    }

    private void _onRefreshFreeLife(object?[] args) => _refreshFreeLife();

    private void _refreshFreeLife()
    {
        int n = FreeLifeMails.Count;
        free_life_hint_txt.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _setActive(free_life_hint_go, n > 0);
    }

    /// <summary>The home page's tap on the lives: buy below the maximum, else the gifted lives, else the hint.</summary>
    public void DefaultLIfeClick()
    {
        GameUtils.OnButtonClick();
        int lives = PlayerDataUtil.GetProp(PropType.Life);
        if (lives < GameUtils.GetMaxLife()) UIMgr.Instance.Open(UIID.BuyLives);
        else if (FreeLifeMails.Count > 0) UIMgr.Instance.Open(UIID.FreeLives);
        else ShowLifeFull();
    }

    /// <summary>Goes to the shop page of the main screen; without the main screen nothing happens.</summary>
    public static void DefaultCoinClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.GetView<UIMainView>(UIID.Main)?.SelectPage(0, false);
    }
}
