/*
 * Shows star progress as text and as a bar, and offers a way straight into the current level.
 * OnInit wires the buttons, and OnOpen reads the star count afresh each time the popup opens.
 * Continue either just closes the popup or starts a coroutine that closes it, waits for that to
 * finish and then opens the level.
 */
using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>
/// The star chest before it is full: the stars the home page shows out of 20, on a bar whose visible part runs
/// from under its star (0.074) to under its chest (0.858); continue plays the current level.
/// </summary>
public class UIStarChestView : UiStarChestViewBase
{
    public const float ProMin = 0.074f, ProRange = 0.784f;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(continue_btn)!.OnClick = _onContinueClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "StarChestTittle", false);
        lm.SetFontAndText(desc_txt, "StarChestDesc", true);
        lm.SetFontAndText(continue_txt, "StarChestContinueBtn", false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        int stars = PlayerDataUtil.LastStar;
        star_pro_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", stars, Const.MaxStars);
        star_pro.FillAmount = Fill(stars);
    }

    /// <summary>The bar's fill for a star count.</summary>
    public static float Fill(int stars)
    {
        // The cast forces a fractional division; with integers every count below the maximum would
        // give 0.
        float ratio = stars / (float)Const.MaxStars;
        // With a maximum of 20, 10 stars give 0.074 + 0.784 * 0.5 = 0.466. Counts above 20 stop at
        // 0.858, and negative ones at 0.074.
        return ratio < 0f ? ProMin : ProMin + ProRange * MathF.Min(ratio, 1f);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    private static void _close() => UIMgr.Instance.Close(UIID.StarChest);

    private void _onContinueClick()
    {
        GameUtils.OnButtonClick();
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        // A level that cannot be read must not be opened, so the tap then only closes the popup.
        if (LevelDataUtils.ReadNormalLevel(level) == null)
        {
            _close();
            return;
        }
        Process.Get().StartProcess(_closeAndPlay(level));
    }

    private static IEnumerator _closeAndPlay(int level)
    {
        var mgr = UIMgr.Instance;
        // The flag has to stay set over both the close and the open, so it is cleared only in the
        // finally block, which also runs if a step throws.
        mgr.SkipUIBgAnim = true;
        try
        {
            mgr.Close(UIID.StarChest);
            yield return GameUtils.WaitForUIClose(UIID.StarChest);
            mgr.Open(UIID.Level, LevelType.Normal, level);
        }
        finally
        {
            mgr.SkipUIBgAnim = false;
        }
    }
}
