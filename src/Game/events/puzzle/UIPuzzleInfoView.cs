using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>How the bottle puzzle works: four pictured steps that pop in one after another; a tap closes it.</summary>
public class UIPuzzleInfoView : UiPuzzleInfoViewBase
{
    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = () => UIMgr.Instance.Close(UIID.PuzzleInfo);
        // The arrows between the steps point down the column.
        foreach (var a in new[] { arrow1_rect, arrow2_rect, arrow3_rect }) a.Node.LocalEulerAngles = new Vector3(0, 0, -90f);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "PuzzleTittle", false);
        lm.SetFontAndText(intro1_txt_rect.Node.GetComponent<UIText>(), "PuzzleInfo1", true);
        lm.SetFontAndText(intro2_txt_rect.Node.GetComponent<UIText>(), "PuzzleInfo2", true);
        lm.SetFontAndText(intro3_txt_rect.Node.GetComponent<UIText>(), "PuzzleInfo3", true);
        lm.SetFontAndText(intro4_txt_rect.Node.GetComponent<UIText>(), "PuzzleInfo4", true);
        lm.SetFontAndText(close_txt_rect.Node.GetComponent<UIText>(), "TapToContinue", true);
    }

    /// <summary>The title grows in first, then panel, text and arrow of each step in turn, and the tap hint last.</summary>
    public override IEnumerator ShowOpenAnim()
    {
        UIRect[] pieces =
        {
            intro1_rect, intro1_txt_rect, arrow1_rect, intro2_rect, intro2_txt_rect, arrow2_rect,
            intro3_rect, intro3_txt_rect, arrow3_rect, intro4_rect, intro4_txt_rect, close_txt_rect,
        };
        float[] starts = { 0.35f, 0.45f, 0.55f, 0.65f, 0.75f, 0.85f, 0.95f, 1.05f, 1.15f, 1.35f, 1.45f, 1.55f };
        tittle_rect.Node.LocalScale = Vector3.Zero;
        foreach (var p in pieces) p.Node.LocalScale = Vector3.Zero;
        var seq = Tween.Sequence();
        seq.Insert(0.05f, tittle_rect.Node.TweenScale(1.2f, 0.3f).SetEase(Ease.OutCubic));
        seq.Insert(0.4f, tittle_rect.Node.TweenScale(1f, 0.15f).SetEase(Ease.OutSine));
        for (int i = 0; i < pieces.Length; i++) seq.Insert(starts[i], pieces[i].Node.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        yield return seq;
    }

    protected override void OnDestroy() => base.OnDestroy();
}
