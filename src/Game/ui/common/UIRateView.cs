/*
 * Keeps one number, the chosen star count, and draws the dialog from it. OnInit fills the two
 * arrays in matching order and wires the clicks, so it has to run before OnOpen or ChooseStar
 * refreshes the stars. Each star click goes through ChooseStar, which stores the rating and
 * redraws; the rate button then closes the dialog, records the rating and picks where to send the
 * player.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Asks for one to five stars: four or five go to the store's review page, fewer to a mail to support. Sending
/// records that the player has rated, so the dialog is not offered again; closing records nothing.
/// </summary>
public sealed class UIRateView : UiRateViewBase
{
    public const int ValidStarCount = 0;
    public const int RateStarCount = 4;

    private readonly UIRect[] _starRects = new UIRect[5];
    private readonly Node[] _stars = new Node[5];
    private int _star;

    public int Star => _star;

    public override void OnInit()
    {
        base.OnInit();
        _starRects[0] = star_1_rect; _starRects[1] = star_2_rect; _starRects[2] = star_3_rect; _starRects[3] = star_4_rect; _starRects[4] = star_5_rect;
        _stars[0] = star_1_go; _stars[1] = star_2_go; _stars[2] = star_3_go; _stars[3] = star_4_go; _stars[4] = star_5_go;
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(rate_btn)!.OnClick = _onRateClick;
        for (int i = 0; i < 5; i++)
        {
            // A local per pass, because the lambda would otherwise share the loop's i and see 5 on
            // every click.
            int rating = i + 1;
            ZEventListener.Get(_starRects[i])!.OnClick = () => ChooseStar(rating);
        }
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "RateTittle", false);
        lm.SetFontAndText(rate_txt, "RateBtnDesc", false);
        lm.SetFontAndText(desc_txt, "RateDesc", true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // Reopening starts from zero, which hides the rate button and brings the description back.
        _star = 0;
        _refreshStars();
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public void ChooseStar(int rating)
    {
        GameUtils.OnButtonClick();
        _star = Math.Clamp(rating, 0, 5);
        _refreshStars();
    }

    private void _refreshStars()
    {
        // Index k is zero-based, so a rating of 3 lights stars 0, 1 and 2.
        for (int k = 0; k < _stars.Length; k++) _stars[k].SetActive(k < _star);
        rate_btn.Node.SetActive(_star > ValidStarCount);
        desc_txt.Node.SetActive(_star == 0);
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private void _close() => UIMgr.Instance.Close(UIID.Rate);

    private void _onRateClick()
    {
        GameUtils.OnButtonClick();
        _close();
        PlayerDataMgr.SetInt(PlayerDataKey.HasRate, 1);
        // Copied so the lambda below keeps this rating even if OnOpen resets the field before it
        // runs.
        int star = _star;
        SdkInterface.SetTAOnce(p => p["is_rate"] = true);
        SdkInterface.SetTAOnce(p => p["rate_star_count"] = star);
        if (star >= RateStarCount) SystemOpener.RateInStore();
        else SystemOpener.MailSupport();
    }
}
