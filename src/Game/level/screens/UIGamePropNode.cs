using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>
/// One prop button of the in-level screen: locked below its level; unlocked it shows the count owned, the free
/// tag while a free use of this level is left (or the prop tutorial shows it), or a buy mark when none is owned.
/// </summary>
public sealed class UIGamePropNode : UiGamePropNodeWidgetBase
{
    private PropType _propType;
    private int _unlockLv;
    private bool _unlock;
    private bool _isGuiding;
    private UIImage? _selfImg;
    private int _shownCount = int.MinValue;

    public PropType PropType => _propType;
    public int UnlockLv => _unlockLv;
    public bool Unlock => _unlock;
    public UIImage? SelfImg => _selfImg;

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

    public void InitWidget(PropType prop, int unlockLv)
    {
        Init();
        _selfImg = Node.GetComponent<UIImage>();
        if (AppMgr.IsEditor())
        {
            if (_selfImg != null) _selfImg.Sprite = ResMgr.Instance.LoadSprite(SpriteName.UI_COMMON_PROP_BG);
            var lockImg = lock_go.Find("lock_img")?.GetComponent<UIImage>();
            if (lockImg != null) lockImg.Sprite = ResMgr.Instance.LoadSprite(SpriteName.UI_COMMON_PROP_LOCK);
            buy_flag_go.GetComponent<UIImage>()!.Sprite = ResMgr.Instance.LoadSprite(SpriteName.UI_COMMON_PROP_ADD);
        }
        _propType = prop;
        _unlockLv = unlockLv;
        prop_img.Sprite = GameUtils.GetPropSprite(prop);
    }

    /// <summary>The background, count colours and buy mark of the look in use.</summary>
    public void ApplySkin(bool useNewUI)
    {
        if (_selfImg != null) _selfImg.Sprite = HudSkin.Sprite(SpriteName.UI_COMMON_PROP_BG, useNewUI);
        prop_count_txt.Color = useNewUI ? Color.FromRgb(0xFFF7BE) : Color.White;
        var outline = prop_count_txt.GetComponent<UIOutline>();
        if (outline != null) outline.Color = Color.FromRgb(useNewUI ? 0xB44028u : 0xB74B00u);
        buy_flag_go.GetComponent<UIImage>()!.Sprite = HudSkin.Sprite(SpriteName.UI_COMMON_PROP_ADD, useNewUI);
    }

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(unlock_lv_txt, "PropUnlockLvDesc", true, _unlockLv);
        lm.SetFontAndText(free_txt, "GamePropFree", true);
    }

    public void Refresh()
    {
        _unlock = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= _unlockLv;
        bool free = GameLogic.Instance.FreeUseProp(_propType) || IsGuiding;
        free_go.SetActive(free);
        if (_selfImg != null) _selfImg.RaycastTarget = _unlock;
        prop_img.Node.SetActive(_unlock);
        lock_go.SetActive(!_unlock);
        int n = PlayerDataUtil.GetProp(_propType);
        if (n != _shownCount)
        {
            _shownCount = n;
            prop_count_txt.Text = n.ToString(CultureInfo.InvariantCulture);
        }
        prop_count_go.SetActive(_unlock && !free && n > 0);
        buy_flag_go.SetActive(_unlock && !free && n < 1);
    }
}
