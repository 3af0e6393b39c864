/*
 * Binds the settings screen's widgets to player data, the switches and the other screens. OnInit
 * looks up the components, makes the portrait and wires each tap once. OnOpen then calls Refresh,
 * which pulls current values from PlayerDataMgr, the privilege singletons and PlayerSwitches, so
 * the view holds no copy of that state. The public On...Change methods each redraw one part and
 * may be called on their own, but only after OnInit. Layout is separate: OnAjustUISize first lifts
 * the panel above the banner, then fits the version text into what is left.
 */
using System.Collections;
using System.Numerics;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The settings screen: the player's portrait and name with their privilege looks, the sound, music and
/// vibration switches, and the buttons for rating, support, language, privacy, achievements; the version below.
/// </summary>
public sealed class UISettingView : UiSettingViewBase
{
    private UIRect? _tRect;
    /// <summary>
    /// Null when the template could not be made; later uses go through ?. so the screen still works
    /// without a portrait.
    /// </summary>
    private UIPortraitNode? _portraitNode;
    private GoldName? _goldName;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>();
        _goldName = player_gold_name_txt.Node.GetComponent<GoldName>();
        restore_txt.Node.SetActive(false);
        rate_btn.Node.SetActive(true);
        shake_btn.Node.SetActive(SdkInterface.HasShake);

        // The node is made under portrait_rect, then centred on its anchor and scaled to three
        // quarters. Its tap handler is set inside the null check because there is no node to
        // listen on otherwise.
        _portraitNode = TemplateLibrary.Instantiate(PrefabName.UI_PORTRAIT_NODE.ToString(), portrait_rect.Node)?.GetComponent<UIPortraitNode>();
        if (_portraitNode != null)
        {
            _portraitNode.InitWidget(true, false);
            _portraitNode.Rect.AnchoredPosition = Vector2.Zero;
            _portraitNode.Node.LocalScale = new Vector3(0.75f);
            _portraitNode.ShowEdit(true);
            ZEventListener.Get(_portraitNode.Node)!.OnClick = _onPortraitClick;
        }
        else Log.e("UISettingView: the portrait template could not be made");

        // The toggle must come before the refresh, since the marks are drawn from the state
        // PlayerSwitches holds at that moment.
        ZEventListener.Get(sound_btn)!.OnClick = () => { PlayerSwitches.ToggleSound(); _refreshSwitches(); };
        ZEventListener.Get(music_btn)!.OnClick = () => { PlayerSwitches.ToggleMusic(); _refreshSwitches(); };
        ZEventListener.Get(shake_btn)!.OnClick = () => { PlayerSwitches.ToggleShake(); _refreshSwitches(); };
        ZEventListener.Get(rate_btn)!.OnClick = _onRateClick;
        ZEventListener.Get(contact_btn)!.OnClick = _onContactClick;
        ZEventListener.Get(language_btn)!.OnClick = _onLanguageClick;
        ZEventListener.Get(privacy_btn)!.OnClick = _onPrivacyClick;
        ZEventListener.Get(fb_btn)!.OnClick = _onFbClick;
        ZEventListener.Get(name_info_go)!.OnClick = _onNameClick;
        ZEventListener.Get(player_name_edit_btn)!.OnClick = _onNameClick;
        ZEventListener.Get(restore_txt.Node)!.OnClick = SdkInterface.Restore;
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(achievement_btn)!.OnClick = _onAchievementClick;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "MainSettingTittle", false);
        lm.SetFontAndText(sound_txt, "SoundBtnDesc", false);
        lm.SetFontAndText(music_txt, "MusicBtnDesc", false);
        lm.SetFontAndText(shake_txt, "ShakeBtnDesc", false);
        lm.SetFontAndText(rate_txt, "RateBtnDesc", false);
        lm.SetFontAndText(contact_txt, "ContactBtnDesc", false);
        lm.SetFontAndText(language_txt, "LanguageBtnDesc", false);
        lm.SetFontAndText(privacy_txt, "PrivacyBtnDesc", false);
        lm.SetFontAndText(fb_txt, "FbBtnDesc", false);
        lm.SetFontAndText(achievement_txt, "AchievementBtnDesc", false);
        lm.SetFontAndText(restore_txt, "Restore", true);
        // The width follows the text just set, so this has to stay after the font and text are
        // assigned; the height is kept.
        restore_txt.Rect.SetSize(new Vector2(restore_txt.PreferredWidth, restore_txt.Rect.Size.Y));
    }

    /// <summary>The safe area as usual at the top; at the bottom the panel ends above the ad banner instead.</summary>
    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        var rect = Node.GetComponent<UIRect>();
        // Counted from the origin offset, not the current one, so repeated calls do not stack the
        // banner height. It replaces the lower-left offset the base call left, and must precede
        // _placeVersion, which measures the resulting rect.
        if (rect != null) rect.OffsetMin = new Vector2(OriginOffsetMin.X, OriginOffsetMin.Y + SdkInterface.BannerHeight);
        _placeVersion();
    }

    private const float VersionBottom = 24f, VersionHeight = 40f;

    /// <summary>
    /// The version stands at the bottom; where the banner leaves less room than that under the last button (a screen
    /// 1280 units high), it fills the room between the button and the banner instead of covering the button.
    /// </summary>
    private void _placeVersion()
    {
        var view = Node.GetComponent<UIRect>();
        var list = achievement_btn.Node.Parent?.GetComponent<UIRect>();
        if (view == null || list == null) return;
        // The button's place depends on its parent's layout, so that is rebuilt before the
        // button's rect is read; otherwise the measurement could be stale.
        UILayout.ForceRebuild(list);
        var button = achievement_btn.Node.GetComponent<UIRect>();
        if (button == null) return;
        // The button's lower edge is brought from world space into the view's own space, to be
        // comparable with view.Rect. Only Y is used.
        float buttonBottom = view.Node.InverseTransformPoint(new Vector3(0f, button.WorldRect.YMin, 0f)).Y;
        // Goes negative when the button reaches below the panel's lower edge.
        float room = buttonBottom - view.Rect.YMin;
        var r = version_txt.Rect;
        // The usual place needs 24 + 40 + 12 = 76 units, the last 12 being a gap under the button.
        // With room 76 the text keeps its height of 40 at offset 24; with room 50 it sits at 0
        // with height 50; with room -10 the height is held at 0.
        if (room >= VersionBottom + VersionHeight + VersionBottom * 0.5f)
        {
            r.AnchoredPosition = new Vector2(0f, VersionBottom);
            r.SetSize(new Vector2(r.Size.X, VersionHeight));
        }
        else
        {
            r.AnchoredPosition = Vector2.Zero;
            r.SetSize(new Vector2(r.Size.X, MathF.Max(0f, room)));
        }
    }

    public override void OnOpen()
    {
        base.OnOpen();
        Refresh();
    }

    /// <summary>
    /// Falls back to the base animation when the view's node has no UIRect.
    /// </summary>
    public override IEnumerator ShowOpenAnim() => _tRect != null ? GameUtils.ShowUIOpenAnim(_tRect) : base.ShowOpenAnim();

    public void Refresh()
    {
        _refreshSwitches();
        OnFbStateChange();
        OnPortraitChange();
        OnNameChange();
        OnGoldPortraitChange();
        OnBluePortraitChange();
        OnStarPortraitChange();
        LanguageMgr.Instance.SetFontAndContent(version_txt, SdkInterface.GetVersionName(), true, false);
    }

    private void _refreshSwitches() => PlayerSwitches.ShowMarks(sound_mute_go, music_mute_go, shake_disable_go);

    public void OnFbStateChange() => fb_btn.Node.SetActive(false);

    public void OnPortraitChange() => _portraitNode?.SetPortrait(PlayerDataMgr.GetInt(PlayerDataKey.PortraitId));

    /// <summary>
    /// Writes the name to both the plain and the gold text, whichever is showing, so
    /// OnGoldPortraitChange only has to swap their nodes. The edit button shows only while the
    /// change count is 0.
    /// </summary>
    public void OnNameChange()
    {
        string name = PlayerDataMgr.GetString(PlayerDataKey.Name);
        LanguageMgr.Instance.SetFontAndContent(player_name_txt, name, false, true);
        _goldName?.SetText(name);
        player_name_edit_btn.Node.SetActive(PlayerDataMgr.GetInt(PlayerDataKey.ChangeNameCount) == 0);
    }

    /// <summary>
    /// Exactly one of the two name nodes is active after this call.
    /// </summary>
    public void OnGoldPortraitChange()
    {
        bool gold = GoldPortraitPrivilege.Instance.HasPrivilege();
        player_name_txt.Node.SetActive(!gold);
        player_gold_name_txt.Node.SetActive(gold);
        _portraitNode?.ShowGoldBorder(gold);
    }

    /// <summary>
    /// Goes to the component on the gold name's node, which stays hidden without the gold
    /// privilege.
    /// </summary>
    public void OnBluePortraitChange() => _goldName?.EnableBluePortrait(BluePortraitPrivilege.Instance.HasPrivilege());

    public void OnStarPortraitChange() => _goldName?.EnableStarPortrait(StarPortraitPrivilege.Instance.HasPrivilege());

    private void _onRateClick()
    {
        GameUtils.OnButtonClick();
        SystemOpener.RateInStore();
    }

    private void _onContactClick()
    {
        GameUtils.OnButtonClick();
        SystemOpener.MailSupport();
    }

    private void _onLanguageClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Open(UIID.Language);
    }

    private void _onPrivacyClick()
    {
        GameUtils.OnButtonClick();
        SystemOpener.OpenWebPage(Const.PrivacyUrl);
    }

    private void _onPortraitClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Open(UIID.SelectPortrait);
    }

    /// <summary>
    /// Shared by the edit button and the name area. The name area still takes taps after the edit
    /// button is hidden, so the count is tested again here: 0 opens the change screen, 1 or more
    /// only shows a notice.
    /// </summary>
    private void _onNameClick()
    {
        GameUtils.OnButtonClick();
        if (PlayerDataMgr.GetInt(PlayerDataKey.ChangeNameCount) > 0)
        {
            UIViewRoot.Instance?.AddNotice("ChangeNameAtMax", true);
            return;
        }
        UIMgr.Instance.Open(UIID.ChangeName);
    }

    private void _onAchievementClick()
    {
        GameUtils.OnButtonClick();
        AchievementMgr.Instance.ShowAchievement();
    }

    private void _onFbClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Open(UIID.Fb, SdkInterface.GetFbState() == 0, !SdkInterface.HasAppleLogin());
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Close(UIID.Setting);
    }
}
