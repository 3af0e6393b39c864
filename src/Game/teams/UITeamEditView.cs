/*
 * Edits the own team's description, admission status and minimum join level, and saves them
 * through the online layer. OnInit builds the badge and the two selectors and binds the taps once;
 * OnOpen then reads the team, works out whether the player leads it and fills the fields. Save
 * filters the description, compares all three values with the team's present ones and starts a
 * request only for a difference. That request runs outside the view and closes the screen when it
 * ends. The selectors may be null when their templates fail, so each use of them is guarded.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The own team's settings for its leader and co-leaders: badge and name as they stand, the description and the
/// admission (the leader's to change) and the minimum join level (both may change it). Saving sends only a
/// change; the screen closes when the request has ended, whatever its answer.
/// </summary>
public sealed class UITeamEditView : UiTeamEditViewBase
{
    public const int DescMaxLength = 30;

    private UICommonTeamBadge? _badge;
    private UITeamStatusHorizonSelector? _status;
    private UITeamMinLevelHorizonSelector? _minLevel;
    /// <summary>
    /// Set anew on each opening, while the arrow handlers are bound only once in OnInit; they
    /// therefore read this field at the moment of the tap.
    /// </summary>
    private bool isLeader;

    internal UITeamStatusHorizonSelector? StatusSelector => _status;
    internal UITeamMinLevelHorizonSelector? MinLevelSelector => _minLevel;
    internal UICommonTeamBadge? Badge => _badge;
    internal bool IsLeader => isLeader;

    public override void OnInit()
    {
        base.OnInit();
        _badge = TeamWidgetUtil.CreateBadge(badget_pos_rect);
        _status = TeamWidgetUtil.Create<UITeamStatusHorizonSelector>(PrefabName.UI_COMMON_HORIZON_SELECTOR_DARK, team_status_pos_rect, true);
        _minLevel = TeamWidgetUtil.Create<UITeamMinLevelHorizonSelector>(PrefabName.UI_COMMON_HORIZON_SELECTOR_DARK, team_min_lv_pos_rect, false);
        // The limit of 30 is left to the field itself; Save does not check the length again.
        desc_input.CharacterLimit = DescMaxLength;
        if (_status != null)
        {
            ZEventListener.Get(_status.GetPreBtn().Node)!.OnClick = () => { if (isLeader) _status.GoPre(); };
            ZEventListener.Get(_status.GetNextBtn().Node)!.OnClick = () => { if (isLeader) _status.GoNext(); };
        }
        if (_minLevel != null)
        {
            ZEventListener.Get(_minLevel.GetPreBtn().Node)!.OnClick = () => _minLevel.GoPre();
            ZEventListener.Get(_minLevel.GetNextBtn().Node)!.OnClick = () =>
            {
                // GoNext returns false when it cannot go further; the player is then told the
                // highest level allowed, which is passed as the argument of the translated text.
                if (!_minLevel.GoNext()) _pop("TeamMinLevelReachMax", null, UITeamMinLevelHorizonSelector.GetNextMaxLevel());
            };
        }
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(save_btn)!.OnClick = Save;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "TeamEditTittle", false);
        lm.SetFontAndText(save_txt, "TeamEditSaveBtn", false);
        lm.SetFontAndText(team_logo_desc_txt, "CreateTeamBadgeDesc", true);
        lm.SetFontAndText(team_name_desc_txt, "CreateTeamNameDesc", true);
        lm.SetFontAndText(team_desc_desc_txt, "CreateTeamDescDesc", true);
        lm.SetFontAndText(team_desc_input_desc_txt, "CreateTeamDescInputDesc", true);
        lm.SetFontAndText(team_status_desc_txt, "CreateTeamStatusDesc", true);
        lm.SetFontAndText(team_min_lv_desc_txt, "CreateTeamMinLvDesc", true);
        _status?.SetText();
        _minLevel?.SetText();
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        var online = VarnholtHelper.Instance;
        var team = online.GetMyTeamData();
        // Without a team the result is false, so the description and the status arrows are locked
        // before the early return below.
        isLeader = team != null && string.Equals(team.leaderId, online.UserIdMD5, StringComparison.Ordinal);
        desc_input.Interactable = isLeader;
        desc_input.OnValueChanged = _onDescChanged;
        // The status arrows of a co-leader do nothing; they show it.
        if (_status != null)
        {
            _status.GetPreBtn().Interactable = isLeader;
            _status.GetNextBtn().Interactable = isLeader;
        }
        // With no team the fields keep whatever they showed before; Save checks for the team again
        // and sends nothing.
        if (team == null) return;
        _badge?.SetBadget(team.logo);
        team_name_txt.Text = team.name ?? "";
        desc_input.Text = team.description ?? "";
        _status?.SetIntData(team.status);
        _minLevel?.SetIntData(team.minJoinLevel);
    }

    public override void OnClose()
    {
        base.OnClose();
        // Pairs with the assignment in OnOpen, so text changes made while the screen is closed are
        // not checked and raise no notice.
        desc_input.OnValueChanged = null;
    }

    /// <summary>Characters outside the chat set are taken out as they come, with a notice at the field.</summary>
    private void _onDescChanged(string text)
    {
        string allowed = GameUtils.CheckAllowCharacter(text, out bool valid, true);
        if (valid) return;
        // Only rejected text is written back. Valid text returns above, so the handler does not
        // keep rewriting a clean field.
        desc_input.Text = allowed;
        _pop("NameCharacterNotSupport", desc_input.Node);
    }

    public void Save()
    {
        GameUtils.OnButtonClick();
        string desc = desc_input.Text ?? "";
        if (WordFilter.filter(desc, out _, 1, true, false, "*"))
        {
            // One hit of the filter empties the whole field and stops the save, so the level and
            // status changes are not sent either until the player saves again.
            desc_input.Text = "";
            _pop("TeamDescHasBadWord", save_btn.Node);
            return;
        }
        // A selector that could not be created counts as status 1 and level 0; these defaults take
        // part in the comparison below like chosen values.
        int status = _status?.GetIntData() ?? 1;
        int minLevel = _minLevel?.GetIntData() ?? 0;
        var team = VarnholtHelper.Instance.GetMyTeamData();
        if (team == null) return;
        // A missing description equals an empty one, so null against "" is no change. Moving the
        // level from 20 to 30 alone is enough to send all the values.
        if (!string.Equals(desc, team.description ?? "", StringComparison.Ordinal) || status != team.status || minLevel != team.minJoinLevel)
            Process.Get().StartProcess(_edit(team.logo ?? "", desc, status, minLevel));
        else _close();
    }

    private static IEnumerator _edit(string logo, string desc, int status, int minLevel)
    {
        yield return VarnholtHelper.Instance.EditTeam(logo, desc, status, minLevel, true);
        // Reached after any answer, since the result of EditTeam is not looked at here.
        _close();
    }

    private static void _pop(string key, Node? at, params object?[] args) =>
        ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { Content = key, Translate = true, PosTrans = at, ContentArgs = args.Length > 0 ? args : null });

    private static void _close() => UIMgr.Instance.Close(UIID.TeamEdit);
}
