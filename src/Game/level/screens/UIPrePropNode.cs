using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// One pre-prop toggle (the level-start popup's and the fail screen's): locked below its level, then the count
/// owned or a buy mark, the countdown of a running timed booster (which counts as chosen), the free tag while
/// the tutorial shows it, and the selection. It refreshes itself once a second so countdown and lock stay current.
/// </summary>
public sealed class UIPrePropNode : UiPrePropNodeWidgetBase
{
    private bool _isGuiding;
    private int _unlockLv;
    private bool _unlock;
    private float _lastUpdateTime;
    private int _shownCount = int.MinValue;

    public bool Select { get; set; }
    public PropType Type { get; private set; }
    public bool Unlock => _unlock;
    public int UnlockLv => _unlockLv;

    public bool IsGuiding
    {
        get => _isGuiding;
        set
        {
            if (_isGuiding == value) return;
            _isGuiding = value;
            Refresh();
        }
    }

    public void InitWidget(PropType type, int unlockLv)
    {
        Init();
        Type = type;
        _unlockLv = unlockLv;
        prop_img.Sprite = GameUtils.GetPropSprite(type);
    }

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(unlock_level_txt, "PropUnlockLvDesc", true, _unlockLv);
        lm.SetFontAndText(free_txt, "GamePropFree", true);
    }

    public void SelectNode(bool select)
    {
        if (Select == select) return;
        Select = select;
        Refresh();
    }

    /// <summary>Chosen, or a timed booster of this pre-prop runs.</summary>
    public bool IsPropSelect() => Select || TimePropMgr.Instance.HasTimeProp(Type);

    public void Refresh()
    {
        _unlock = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= _unlockLv;
        prop_img.Node.SetActive(_unlock);
        lock_go.SetActive(!_unlock);
        int n = PlayerDataUtil.GetProp(Type);
        if (n != _shownCount)
        {
            _shownCount = n;
            count_txt.Text = n.ToString(CultureInfo.InvariantCulture);
        }
        var tpm = TimePropMgr.Instance;
        bool timed = tpm.HasTimeProp(Type) && !_isGuiding;
        GameUtils.SetTime(time_txt, tpm.GetPropTimeLeft(Type));
        bool u = _unlock, s = Select;
        time_go.SetActive(timed && u);
        free_go.SetActive(_isGuiding && u);
        count_go.SetActive(u && n > 0 && !s && !timed);
        add_go.SetActive(u && n < 1 && !s && !timed);
        select_bg_go.SetActive(s || timed);
        select_go.SetActive(s && !timed);
    }

    protected override void Update()
    {
        if (Rect == null) return;
        float now = Clock.Time;
        if (now - _lastUpdateTime < 1.0f) return;
        _lastUpdateTime = now;
        Refresh();
    }
}
