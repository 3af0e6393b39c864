/*
 * Collects a player name, checks it and, on success, stores it through PlayerDataMgr and
 * VarnholtHelper. SetFirst selects between first naming and renaming, which changes the title and
 * description in SetText and whether Confirm counts the change. While the dialog is open,
 * _onValueChanged filters the field as its text changes; Confirm then runs the length, character
 * and word checks on the trimmed text. Only a name that passes them all and differs from the
 * stored one is saved and announced with OnNameChange.
 */
using System.Collections;

namespace Game;

/// <summary>
/// The name dialog: a name of 3 to 11 letters, digits and blanks, free of listed words, is stored locally and in
/// the backend profile. Every rejection empties the field and shows one toast; the last failing check wins.
/// </summary>
public sealed class UIChangeNameView : UiChangeNameViewBase
{
    /// <summary>
    /// Enforced only through the input field's CharacterLimit; Confirm checks the lower bound but
    /// not this one.
    /// </summary>
    public const int MaxLength = 11;
    private bool _first;

    /// <summary>
    /// Must run before SetText for the title and description to match the mode; Confirm reads the
    /// flag later, when it decides whether to count the change.
    /// </summary>
    public void SetFirst(bool first) => _first = first;

    public override void OnInit()
    {
        base.OnInit();
        name_input.CharacterLimit = MaxLength;
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(confirm_btn)!.OnClick = Confirm;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, _first ? "InputNameTittle" : "ChangeNameTittle", false);
        lm.SetFontAndText(desc_txt, _first ? "InputNameDesc" : "ChangeNameDesc", true);
        lm.SetFontAndText(name_hint_txt, "ChangeNameHint", true);
        lm.SetFontAndText(confirm_txt, "ChangeNameConfirm", false);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        // Emptied before the handler is attached, so this reset does not go through
        // _onValueChanged.
        name_input.Text = "";
        name_input.OnValueChanged = _onValueChanged;
    }

    public override void OnClose()
    {
        base.OnClose();
        name_input.OnValueChanged = null;
    }

    private void _onValueChanged(string text)
    {
        // Unsupported characters are replaced by the filtered text straight away, so the rest of
        // what was typed survives, unlike a rejection in Confirm, which empties the field.
        string allowed = GameUtils.CheckAllowCharacter(text, out bool valid);
        if (valid) return;
        name_input.Text = allowed;
        _pop("NameCharacterNotSupport");
    }

    public void Confirm()
    {
        GameUtils.OnButtonClick();
        string s = (name_input.Text ?? "").Trim();
        // Blank input counts as cancelling: the dialog closes with no toast and nothing is stored.
        if (s.Length == 0)
        {
            _close();
            return;
        }
        // Measured after trimming, so " ab " counts as 2 and is rejected. The method runs on,
        // letting the character and word checks add their own toast; the length test further down
        // keeps the short name from being saved.
        if (s.Length <= 2)
        {
            name_input.Text = "";
            _pop("NameTooShort");
        }
        GameUtils.CheckAllowCharacter(s, out bool valid);
        if (!valid)
        {
            name_input.Text = "";
            _pop("NameCharacterNotSupport");
            if (_hasBadWord(s))
            {
                name_input.Text = "";
                _pop("NameHasBadWord");
            }
            return;
        }
        if (_hasBadWord(s))
        {
            name_input.Text = "";
            _pop("NameHasBadWord");
            return;
        }
        if (s.Length < 3) return;
        // Confirming the current name writes nothing, raises no event and leaves the dialog open.
        if (s == PlayerDataMgr.GetString(PlayerDataKey.Name)) return;

        PlayerDataMgr.SetString(PlayerDataKey.Name, s);
        SdkInterface.SetTA(p => p["user_name"] = s);
        VarnholtHelper.Instance.SaveData(new IDataField[] { new VarnholtDefine.StringDataField("Name", s) });
        // Only renames are counted; the first naming leaves ChangeNameCount as it was.
        if (!_first) PlayerDataMgr.SetInt(PlayerDataKey.ChangeNameCount, PlayerDataMgr.GetInt(PlayerDataKey.ChangeNameCount) + 1);
        ZEventSystem.Dispatch(EventConst.OnNameChange);
        _close();
    }

    private static bool _hasBadWord(string s) => WordFilter.filter(s, out _, 1, true, false, "*");

    private void _pop(string key) =>
        ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { PosTrans = show_notice_rect.Node, Content = key, Translate = true });

    private static void _close() => UIMgr.Instance.Close(UIID.ChangeName);
}
