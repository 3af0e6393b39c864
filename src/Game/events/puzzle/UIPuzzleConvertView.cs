/*
 * Plays the leftover-bottle screen in two coroutines. The controller hands count and prop to
 * SetData, which fills the fields that SetText and the opening animation read, so it has to run
 * before OnOpen. OnOpen starts _showConvert, which counts the bottles down and reveals the prop; a
 * tap starts _claim, which flies the prop to the play button and closes the screen. Both
 * coroutines hold a UI block while they animate.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// After the last stage: the bottles left count down into the one prop they became, and a tap sends the prop to
/// the home page's play button. The prop was granted when the stage was solved; this screen only shows it.
/// </summary>
public class UIPuzzleConvertView : UiPuzzleConvertViewBase
{
    private UIRect? _tittleTmpuRect, _desc1TmpuRect, _desc2TmpuRect, _closeTmpuRect;
    private UICollectActivityAward? _awardNode;
    private int _count;
    private PropConfig _prop;
    private IUICamera? _cam;
    /// <summary>
    /// Set by the first tap and cleared only in OnOpen, so one opening runs one claim.
    /// </summary>
    private bool _claiming;

    public override void OnInit()
    {
        base.OnInit();
        _tittleTmpuRect = tittle_tmpu.Rect;
        _desc1TmpuRect = desc1_tmpu.Rect;
        _desc2TmpuRect = desc2_tmpu.Rect;
        _closeTmpuRect = close_tmpu.Rect;
        _cam = GetCanvas().WorldCamera;
        // Parented to the award anchor, so its local position is in the space _claimTarget
        // returns. It may be null; each use checks for that and the screen then plays without the
        // prop.
        _awardNode = TemplateWidgets.Make<UICollectActivityAward>(PrefabName.UI_COLLECT_ACTIVITY_AWARD, award_pos_rect.Node, nameof(UIPuzzleConvertView));
        if (_awardNode != null)
        {
            _awardNode.InitWidget();
            _awardNode.Node.LocalPosition = Vector3.Zero;
            _awardNode.Node.LocalScale = Vector3.One;
        }
        ZEventListener.Get(click_go)!.OnClick = _onClaim;
    }

    /// <summary>The bottles left and the prop they became.</summary>
    public void SetData(int count, PropConfig prop)
    {
        _count = count;
        _prop = prop;
        count_txt.Text = _countText(count);
        _awardNode?.SetAward(prop);
    }

    private static string _countText(int n) => string.Format(CultureInfo.InvariantCulture, "x{0}", n);

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_tmpu, "PuzzleCompleteDesc", true);
        lm.SetFontAndText(desc1_tmpu, "PuzzleCompleteDesc2", true);
        // PropType.None, the controller's fallback when no prop is passed, gives an empty name
        // instead of a text lookup.
        string name = _prop.Type == PropType.None ? "" : LanguageMgr.Instance.GetText(GameUtils.GetPropName(_prop.Type));
        lm.SetFontAndText(desc2_tmpu, "PuzzleConvertDesc", true, name);
        lm.SetFontAndText(close_tmpu, "TapToClaim", true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _claiming = false;
        SetText();
        Process.Get().StartProcess(_showConvert());
    }

    private IEnumerator _showConvert()
    {
        var root = UIViewRoot.Instance;
        // Each request needs its matching removal, hence the finally: it also runs when a step
        // throws. Keeping root in a local sends both calls to the same object.
        root?.RequestAddUIBlock();
        try
        {
            var bg = bg_cg;
            bg.Alpha = 0f;
            var pieces = new[] { _tittleTmpuRect, _desc1TmpuRect, _desc2TmpuRect, _closeTmpuRect, bottle_rect };
            // Everything starts at scale 0 before the first tween, because the pieces only begin
            // to grow at 0.2 s and the prop at 1.5 s.
            foreach (var p in pieces) if (p != null) p.Node.LocalScale = Vector3.Zero;
            if (_awardNode != null)
            {
                _awardNode.Node.LocalScale = Vector3.Zero;
                _awardNode.Node.LocalPosition = Vector3.Zero;
            }
            int from = _count;
            var seq = Tween.Sequence();
            seq.Insert(0f, bg.TweenFade(1f, 0.2f).SetEase(Ease.Linear));
            foreach (var p in pieces) if (p != null) seq.Insert(0.2f, p.Node.TweenScale(1f, 0.4f).SetEase(Ease.OutBack));
            // Ceiling keeps a number up until the next whole one is reached and shows x0 only at
            // the very end: from 7 bottles, halfway through v is 3.5 and the text reads x4.
            seq.Insert(0.6f, Tween.Float(from, 0f, 0.5f, v => count_txt.Text = _countText((int)MathF.Ceiling(v))).SetEase(Ease.Linear));
            // Starts as the count ends (0.6 + 0.5 s); the bottle swells, is gone at 1.5 s, and the
            // prop grows in its turn.
            seq.Insert(1.1f, bottle_rect.Node.TweenScale(1.1f, 0.2f).SetEase(Ease.OutSine));
            seq.Insert(1.3f, bottle_rect.Node.TweenScale(0f, 0.2f).SetEase(Ease.InSine));
            if (_awardNode != null) seq.Insert(1.5f, _awardNode.Node.TweenScale(1f, 0.4f).SetEase(Ease.OutSine));
            yield return seq;
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
    }

    private void _onClaim()
    {
        if (_claiming) return;
        _claiming = true;
        Process.Get().StartProcess(_claim());
    }

    /// <summary>Where the home page's play button lies in the award anchor's space (its centre when there is no home page).</summary>
    private Vector2 _claimTarget()
    {
        var main = UIMgr.Instance.GetView<UIMainView>(UIID.Main);
        var play = (main?.GetPage(Const.HomePageIndex) as UIMainHomePageWidget)?.play_btn;
        // Without a live play button the prop flies to the fixed point (0, -400) of the anchor's
        // space, as it does when the conversion below fails.
        if (play == null || play.IsDestroyed) return new Vector2(0, -400);
        // Goes through screen space because the two ends may use different cameras: the button's
        // own camera here, this screen's for the way back.
        var screen = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(play.Node), play.Node.Position);
        return UIGeometry.ScreenPointToLocalPointInRectangle(award_pos_rect, screen, _cam, out var local) ? local : new Vector2(0, -400);
    }

    private IEnumerator _claim()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            var seq = Tween.Sequence();
            seq.Insert(0f, bg_cg.TweenFade(0f, 0.2f).SetEase(Ease.Linear));
            // The bottle is left out, since the opening animation already shrank it to 0.
            foreach (var p in new[] { _tittleTmpuRect, _desc1TmpuRect, _desc2TmpuRect, _closeTmpuRect })
                if (p != null) seq.Insert(0f, p.Node.TweenScale(0f, 0.1f).SetEase(Ease.InSine));
            if (_awardNode != null)
            {
                var to = _claimTarget();
                seq.Insert(0.1f, _awardNode.Node.TweenLocalMove(new Vector3(to.X, to.Y, 0), 0.6f).SetEase(Ease.InBack));
                seq.Insert(0.1f, _awardNode.Node.TweenScale(0.8f, 0.6f).SetEase(Ease.OutSine));
            }
            yield return seq;
            // Sent once the sequence is over, so the button reacts as the prop lands, at 0.7 s.
            ZEventSystem.Dispatch(EventConst.OnLevelBtnShake);
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
        UIMgr.Instance.Close(UIID.PuzzleConvert);
    }
}
