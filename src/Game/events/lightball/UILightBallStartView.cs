/*
 * Plays a flight in two legs whose ends are handed in from outside. SetData turns the screen
 * points into local points of light_ball_pos_rect and must run before ShowOpenAnim, which reads
 * the start values; ShowCloseAnim reads the end values. OnInit makes the effect once and sets the
 * drawing order, and OnOpen and OnClose only show and hide the ball and effect. Both animations
 * share _anim, so whichever sequence is running can be killed from one place.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The light ball wakes: the ball flies on a curve from the home page's entry to the middle of the screen and
/// lands with a squash while the texts pop in; a tap anywhere sends it, shrinking, to the play button, which
/// then shakes. The back key does not close it.
/// </summary>
public sealed class UILightBallStartView : UiLightBallStartViewBase
{
    /// <summary>
    /// Fades take alpha from 0 to 1, so 210 of 255 becomes about 0.82.
    /// </summary>
    private const float BackdropAlpha = 210 / 255f;

    private UICanvas _canvas = null!;
    private IUICamera? _cam;
    private UIRect _tittleRect = null!, _descRect = null!, _closeRect = null!;
    /// <summary>
    /// Anchored positions for the ball, in the local space of light_ball_pos_rect. They stay zero,
    /// the landing point, until SetData runs.
    /// </summary>
    private Vector2 _fromPos, _endPos;
    private Vector3 _fromScale, _endScale;
    private ParticleObject? _effect;
    private Sequence? _anim;

    internal Vector2 FromPos => _fromPos;
    internal Vector2 EndPos => _endPos;
    internal Sequence? Anim => _anim;

    public override void OnInit()
    {
        base.OnInit();
        _canvas = GetCanvas();
        _cam = UIGeometry.CameraOf(light_ball_pos_rect.Node);
        _tittleRect = tittle_txt.Rect;
        _descRect = desc_txt.Rect;
        _closeRect = close_txt.Rect;
        // Hung under the ball's effect node, so it travels with the ball. The result may be null,
        // hence the null checks wherever _effect is used.
        _effect = ParticleMgr.Instance.Get(PrefabName.EFFECT_COLOR_BALL_LIGHT, Vector2.Zero, 0f, false, light_ball_effect_pos_rect.Node);
        if (_effect?.Trans != null)
        {
            // Our effects are drawn in canvas units, so the effect keeps its own scale.
            Expand.SetLayerRecursion(_effect.Trans, GlobalLayerId.UI);
            _effect.Trans.LocalPosition = Vector3.Zero;
            _effect.SetParticleLayer(_canvas.EffectiveSortingLayerId);
            _effect.SetParticleOrderAndKeepSequence(_canvas.EffectiveSortingOrder + 1);
        }
        // The ball draws above its effect.
        var ballCanvas = Expand.AddOrGetComponent<UICanvas>(light_ball_show_rect.Node);
        // Without its own sorting the ball would draw in the parent canvas's order. If that order
        // is 5, the effect gets 6 and the ball 15.
        ballCanvas.OverrideSorting = true;
        ballCanvas.SortingLayerID = _canvas.EffectiveSortingLayerId;
        ballCanvas.SortingOrder = _canvas.EffectiveSortingOrder + 10;
        ZEventListener.Get(close_go)!.OnClick = () => UIMgr.Instance.Close(UIID.LightBallStart);
    }

    /// <summary>Where the ball comes from and goes to, as screen points, with its scale at both ends.</summary>
    public void SetData(Vector3 fromScreenPos, Vector3 fromScale, Vector3 endScreenPos, Vector3 endScale)
    {
        _fromPos = _toLocal(fromScreenPos);
        _endPos = _toLocal(endScreenPos);
        _fromScale = fromScale;
        _endScale = endScale;
    }

    private Vector2 _toLocal(Vector3 screen)
    {
        _cam ??= UIGeometry.CameraOf(light_ball_pos_rect.Node);
        // Only X and Y of the screen point count. A point that cannot be converted gives zero,
        // which makes the ball start or end in the middle instead of failing.
        return UIGeometry.ScreenPointToLocalPointInRectangle(light_ball_pos_rect, new Vector2(screen.X, screen.Y), _cam, out var p) ? p : Vector2.Zero;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "LightBallTittle", false);
        lm.SetFontAndText(desc_txt, "LightBallStartDesc", true);
        lm.SetFontAndText(close_txt, "TapToContinue", true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // Needed on each opening, because OnClose switches the ball and its effect off.
        light_ball_rect.Node.SetActive(true);
        _effect?.Trans?.SetActive(true);
    }

    public override void OnClose()
    {
        base.OnClose();
        _anim?.Kill(true);
        _anim = null;
        light_ball_rect.Node.SetActive(false);
        _effect?.Trans?.SetActive(false);
    }

    public override IEnumerator ShowOpenAnim()
    {
        // Clearing the track lets a reopened screen begin with idle1 again; it plays once, and
        // idle2 is queued behind it as a loop.
        light_ball_sg.ClearTracks();
        light_ball_sg.SetAnimation(0, "idle1", false);
        light_ball_sg.AddAnimation(0, "idle2", true);
        Expand.SetFade(bg_img, 0f);
        var ball = light_ball_rect;
        // These start values are set before the sequence is built, so the ball does not show at
        // the spot and size the last closing left it with.
        ball.AnchoredPosition = _fromPos;
        ball.Node.LocalScale = _fromScale;
        _tittleRect.Node.LocalScale = Vector3.Zero;
        _descRect.Node.LocalScale = Vector3.Zero;
        _closeRect.Node.LocalScale = Vector3.Zero;

        var seq = Tween.Sequence();
        // Linear across, accelerating down: the ball falls into the middle on a curve.
        seq.Insert(0f, ball.TweenAnchorPosX(0f, 0.433f).SetEase(Ease.Linear));
        // Halfway through the flight X has covered half its way but Y only an eighth: from (-200,
        // 400) the ball is then at (-100, 350).
        seq.Insert(0f, ball.TweenAnchorPosY(0f, 0.433f).SetEase(Ease.InCubic));
        seq.Insert(0f, bg_img.TweenFade(BackdropAlpha, 0.433f).SetEase(Ease.Linear));
        seq.Insert(0f, ball.Node.TweenScale(1f, 0.433f).SetEase(Ease.Linear));
        // The squash begins at 0.433, exactly when the flight ends, and is undone by 0.633.
        // Changing the flight time means moving these starts too, or two tweens would scale the
        // ball at once.
        seq.Insert(0.433f, ball.Node.TweenScale(new Vector3(1.05f, 0.95f, 1f), 0.1f).SetEase(Ease.OutSine));
        seq.Insert(0.533f, ball.Node.TweenScale(new Vector3(1f, 1f, 1f), 0.1f).SetEase(Ease.InSine));
        // The texts follow the landing 0.1 apart, and the last one ends the sequence at 1.033.
        seq.Insert(0.433f, _tittleRect.Node.TweenScale(1f, 0.4f).SetEase(Ease.OutBack));
        seq.Insert(0.533f, _descRect.Node.TweenScale(1f, 0.4f).SetEase(Ease.OutBack));
        seq.Insert(0.633f, _closeRect.Node.TweenScale(1f, 0.4f).SetEase(Ease.OutBack));
        _anim = seq;
        yield return seq.WaitForCompletion();
        _anim = null;
    }

    public override IEnumerator ShowCloseAnim()
    {
        // A tap can come while the ball is still flying in; the opening sequence has to go first,
        // or both would move and scale the same ball.
        _anim?.Kill(true);
        var ball = light_ball_rect;
        var seq = Tween.Sequence();
        seq.Insert(0f, _descRect.Node.TweenScale(0f, 0.2f).SetEase(Ease.InBack));
        seq.Insert(0f, _closeRect.Node.TweenScale(0f, 0.2f).SetEase(Ease.InBack));
        seq.Insert(0.2f, _tittleRect.Node.TweenScale(0f, 0.2f).SetEase(Ease.InBack));
        seq.Insert(0.2f, bg_img.TweenFade(0f, 0.2f).SetEase(Ease.Linear));
        // InBack pulls back before it goes, so the ball first swells a little and drifts away from
        // its target. It runs from 0.2 to 0.8, outlasting the title and backdrop, which are gone
        // at 0.4.
        seq.Insert(0.2f, ball.Node.TweenScale(_endScale, 0.6f).SetEase(Ease.InBack));
        seq.Insert(0.2f, ball.TweenAnchorPos(_endPos, 0.6f).SetEase(Ease.InBack));
        // Sent when the sequence completes at 0.8, the moment the ball arrives, so the shake reads
        // as its impact.
        seq.OnComplete(() => ZEventSystem.Dispatch(EventConst.OnLevelBtnShake));
        _anim = seq;
        yield return seq.WaitForCompletion();
        _anim = null;
    }

    protected override void OnDestroy()
    {
        _anim?.Kill();
        _anim = null;
        base.OnDestroy();
    }
}
