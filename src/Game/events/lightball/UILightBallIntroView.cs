/*
 * Builds one tween sequence when the screen opens and waits for it, so the opening lasts as long
 * as the sequence does. OnInit caches the rects of the texts that ShowOpenAnim scales. The
 * sequence is kept in _anim while it plays, which lets OnClose end it when the player taps before
 * it is through.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The light ball's introduction: the title bounces in, then the three pictures with their texts and arrows and
/// the last text pop in one after another from the top; a tap anywhere closes it (the back key does not).
/// </summary>
public sealed class UILightBallIntroView : UiLightBallIntroViewBase
{
    private UIRect _tittle_rect = null!, _intro1_tmpu_rect = null!, _intro2_tmpu_rect = null!, _intro3_tmpu_rect = null!,
        _intro4_tmpu_rect = null!, _close_tmpu_rect = null!;
    /// <summary>
    /// The opening sequence while it plays; null before it starts, once it has been waited out and
    /// after closing.
    /// </summary>
    private Sequence? _anim;

    internal Sequence? OpenSequence => _anim;

    public override void OnInit()
    {
        base.OnInit();
        _tittle_rect = tittle_txt.Rect;
        _intro1_tmpu_rect = intro1_txt.Rect;
        _intro2_tmpu_rect = intro2_txt.Rect;
        _intro3_tmpu_rect = intro3_txt.Rect;
        _intro4_tmpu_rect = intro4_txt.Rect;
        _close_tmpu_rect = close_txt.Rect;
        ZEventListener.Get(bg_close_go)!.OnClick = () => UIMgr.Instance.Close(UIID.LightBallIntro);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "LightBallTittle", false);
        lm.SetFontAndText(intro1_txt, "LightBallIntro1", true);
        lm.SetFontAndText(intro2_txt, "LightBallIntro2", true);
        lm.SetFontAndText(intro3_txt, "LightBallIntro3", true);
        lm.SetFontAndText(intro4_txt, "LightBallIntro4", true);
        lm.SetFontAndText(close_txt, "TapToContinue", true);
    }

    public override IEnumerator ShowOpenAnim()
    {
        Node[] popped =
        {
            intro1_rect.Node, _intro1_tmpu_rect.Node, arrow1_rect.Node, intro2_rect.Node, _intro2_tmpu_rect.Node,
            arrow2_rect.Node, intro3_rect.Node, _intro3_tmpu_rect.Node, _intro4_tmpu_rect.Node, _close_tmpu_rect.Node,
        };
        // Start times in seconds, matched to popped by index, so both arrays must keep the same
        // length and order. The last entry starts at 1.35 and takes 0.5, which ends the whole
        // sequence at 1.85.
        float[] at = { 0.35f, 0.45f, 0.55f, 0.65f, 0.75f, 0.85f, 0.95f, 1.05f, 1.15f, 1.35f };
        _tittle_rect.Node.LocalScale = Vector3.Zero;
        foreach (var n in popped) n.LocalScale = Vector3.Zero;
        _anim?.Kill(true);
        var seq = Tween.Sequence().AppendInterval(0.05f);
        // The title grows to 1.2 from 0.05 to 0.35, holds until 0.4 and settles at 1 by 0.55; the
        // first picture already starts at 0.35.
        seq.Insert(0.05f, _tittle_rect.Node.TweenScale(1.2f, 0.3f).SetEase(Ease.OutCubic));
        seq.Insert(0.4f, _tittle_rect.Node.TweenScale(1f, 0.15f).SetEase(Ease.OutSine));
        for (int i = 0; i < popped.Length; i++)
            seq.Insert(at[i], popped[i].TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        _anim = seq;
        yield return seq.WaitForCompletion();
        _anim = null;
    }

    public override void OnClose()
    {
        base.OnClose();
        _anim?.Kill(true);
        _anim = null;
    }
}
