using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>The coins of a won space mission group; they were granted before the popup opened. A tap closes it.</summary>
public class UISpaceMissionAwardsView : UiSpaceMissionAwardsViewBase
{
    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = () => UIMgr.Instance.Close(UIID.SpaceMissionAwards);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(close_txt, "TapToClaim", true);
        lm.SetFontAndText(tittle_txt, "SpaceMissionAwardsTittle", false);
        lm.SetFontAndText(desc_txt, "FinishFirstDesc", true);
    }

    public void SetAwards(int coin) => coin_txt.Text = coin.ToString(CultureInfo.InvariantCulture);

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);
}
