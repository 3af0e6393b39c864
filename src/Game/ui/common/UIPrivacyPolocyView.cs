/*
 * Shows the privacy text and records the player's consent. OnInit wires the accept button and two
 * links, and SetText fills the labels and then fits sizes that depend on the text's measured
 * length. Accepting is the only handler here that closes the dialog; the links open web pages and
 * leave it open.
 */
using System.Collections;
using System.Numerics;

namespace Game;

/// <summary>The in-game consent dialog: the privacy text in a scrolling box, two links and the only way out, accept.</summary>
public sealed class UIPrivacyPolocyView : UiPrivacyPolocyViewBase
{
    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(accept_btn)!.OnClick = _onAcceptClick;
        ZEventListener.Get(privacy_polocy_txt)!.OnClick = _onPrivacyPolocyClick;
        ZEventListener.Get(term_conditions_txt)!.OnClick = _onTermsAndConditionsClick;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "PirvacyPolocyTittle", false);
        lm.SetFontAndContent(desc_txt, lm.GetText("PirvacyPolocyDesc"), true, false);
        var viewport = desc_sr.Viewport ?? desc_sr.Node.GetComponent<Engine.UI.UIRect>()!;
        var box = viewport.Size;
        // The width is set first, with a provisional height, so that PreferredHeight is measured
        // for text wrapped to the box.
        desc_txt.Rect.SetSize(new Vector2(box.X, 1000f));
        // The text is never shorter than its box: in a box 400 high, a preferred height of 900
        // gives 900 and one of 250 gives 400.
        desc_txt.Rect.SetSize(new Vector2(box.X, MathF.Max(box.Y, desc_txt.PreferredHeight)));
        desc_txt.Rect.AnchoredPosition = Vector2.Zero;
        lm.SetFontAndText(privacy_polocy_txt, "PrivacyPolocyURL", true);
        lm.SetFontAndText(term_conditions_txt, "TermConditionURL", true);
        lm.SetFontAndText(accept_txt, "PirvacyPolocyAccept", false);
        // Has to follow the SetFontAndText calls, since it measures the link's current text.
        _fitUnderline(privacy_polocy_txt);
        _fitUnderline(term_conditions_txt);
    }

    /// <summary>A link's underline spans its words, however long the language makes them.</summary>
    private static void _fitUnderline(Engine.UI.UIText link)
    {
        var line = link.Node.Find("underline")?.GetComponent<Engine.UI.UIRect>();
        if (line == null) return;
        // Capped at the label's own width: in a label 300 wide, words of 180 give a line of 180
        // and words of 350 give 300.
        float w = MathF.Min(link.PreferredWidth, link.Rect.Size.X);
        // Both anchors go to the same bottom-centre point, so the line's width no longer depends
        // on its parent's.
        line.AnchorMin = new Vector2(0.5f, 0f);
        line.AnchorMax = new Vector2(0.5f, 0f);
        line.SetSize(new Vector2(w, line.Size.Y));
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    private void _onAcceptClick()
    {
        GameUtils.OnButtonClick();
        // Consent is stored and passed to the SDK before the dialog closes, so both are done by
        // the time closing starts.
        PlayerDataMgr.SetInt(PlayerDataKey.AcceptPrivacyPolocy, 1);
        SdkInterface.SetPrivacy(true);
        UIMgr.Instance.Close(UIID.PrivacyPolocy);
    }

    private void _onPrivacyPolocyClick()
    {
        GameUtils.OnButtonClick();
        SystemOpener.OpenWebPage(SystemOpener.PrivacyUrl);
    }

    private void _onTermsAndConditionsClick()
    {
        GameUtils.OnButtonClick();
        SystemOpener.OpenWebPage(SystemOpener.TermsUrl);
    }
}
