using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// A player on the lava screens, standing with its feet at its origin: the avatar with its plain or gold ring. It
/// jumps from stone to stone (crouch, rise, fall, three sways on landing) and falls into the lava, sinking below
/// its mask with the dissolve effect. The animations are placed into the screen's one jump sequence.
/// </summary>
public sealed class UILavaPlayer : UiLavaPlayerWidgetBase
{
    private static readonly Vector3 _initScale = Vector3.One;
    // The depth axis stays 1: a flat scale would make the node's matrix singular.
    private static readonly Vector3 _jumpPunchScale = new(0.9f, 1.1f, 1f);
    private static readonly Vector3 _jumpStretchScale = new(1.1f, 0.9f, 1f);
    private const float _jumpMaxAngle = 10f;
    private const float _jumpTopOffset = 150f;
    private const float SinkDepth = -150f;

    public LavaActivityShowData? ShowData { get; private set; }

    public int StandPos { get; set; }

    private UIRectMask? _mask;
    private ParticleObject? _dissolveEffect;
    private UICanvas? _parentCanvas;
    private float _angle;

    public void InitWidet(UICanvas? parentCanvas)
    {
        Init();
        _parentCanvas = parentCanvas;
        _mask = mask_rect.Node.GetComponent<UIRectMask>();
        if (_mask != null) _mask.Enabled = false;
    }

    /// <summary>Shows a drawn player; without data the picture stays as it was.</summary>
    public void SetData(LavaActivityShowData? showData)
    {
        ShowData = showData;
        if (showData == null) return;
        int id = showData.PortraitId < 0 ? PlayerDataMgr.GetInt(PlayerDataKey.PortraitId) : showData.PortraitId;
        portrait_img.Sprite = PortraitUtil.GetPortrait(id);
        bool gold = showData.Border < 0 ? GoldPortraitPrivilege.Instance.HasPrivilege() : showData.Border != 0;
        border_gold_go.SetActive(gold);
        border_normal_go.SetActive(!gold);
    }

    /// <summary>A jump from where the widget stands to <paramref name="endPos"/> (in its parent's space), from <paramref name="timeLine"/>.</summary>
    public void InserJumpAnim(Sequence sequence, float timeLine, Vector2 endPos, float animTime)
    {
        var rect = Rect!;
        var p = rect.AnchoredPosition;
        float d = 0.15f * animTime, h = 0.2f * animTime;
        float pre = endPos.X <= p.X ? _jumpMaxAngle : -_jumpMaxAngle, post = -pre;
        float t = _insertRise(sequence, timeLine, p, endPos, d, h, pre, 0f);
        // Fall to the stand point, stretching and tilting the other way.
        sequence.Insert(t, rect.TweenAnchorPosX(endPos.X, h).SetEase(Ease.Linear));
        sequence.Insert(t, rect.TweenAnchorPosY(endPos.Y, h).SetEase(Ease.InCubic));
        sequence.Insert(t, _pose(_initScale, _jumpStretchScale, 0f, post, h, Ease.OutSine));
        t += h;
        // Landing: three sways back to upright.
        sequence.Insert(t, _pose(_initScale, _initScale, post, pre, d, Ease.InOutSine));
        sequence.Insert(t + d, _pose(_initScale, _initScale, pre, post, d, Ease.InOutSine));
        sequence.Insert(t + 2 * d, _pose(_initScale, _initScale, post, 0f, d, Ease.InSine));
    }

    /// <summary>A jump into the lava at <paramref name="endPos"/>, then the sinking; returns when the figure has gone under.</summary>
    public float InsertDropAnim(Sequence sequence, float timeLine, Vector2 endPos, float animTime)
    {
        var rect = Rect!;
        var p = rect.AnchoredPosition;
        float d = 0.15f * animTime, h = 0.2f * animTime;
        float jump = endPos.X <= p.X ? _jumpMaxAngle : -_jumpMaxAngle;
        float t = _insertRise(sequence, timeLine, p, endPos, d, h, 0f, jump);
        sequence.Insert(t, rect.TweenAnchorPosX(endPos.X, h).SetEase(Ease.Linear));
        sequence.Insert(t, rect.TweenAnchorPosY(endPos.Y, h).SetEase(Ease.InCubic));
        sequence.Insert(t, _pose(_initScale, _jumpStretchScale, jump, jump, h, Ease.OutSine));
        float e0 = t + h;
        sequence.InsertCallback(e0, () =>
        {
            if (_mask != null) _mask.Enabled = true;
            _showDissolve();
        });
        sequence.Insert(e0, Tween.Float(0f, SinkDepth, 2.2f, y => _setPos(y)).SetEase(Ease.Linear));
        sequence.Insert(e0, Tween.Float(jump, jump + 5f, 0.55f, _setAngle).SetEase(Ease.Linear));
        sequence.Insert(e0 + 0.55f, Tween.Float(jump + 5f, jump - 5f, 1.1f, _setAngle).SetEase(Ease.Linear));
        sequence.Insert(e0 + 1.65f, Tween.Float(jump - 5f, jump, 0.55f, _setAngle).SetEase(Ease.Linear));
        sequence.InsertCallback(e0 + 3.2f, () =>
        {
            Node.SetActive(false);
            Reset();
        });
        return e0 + 2.2f;
    }

    /// <summary>Crouch, the jump sound, and the rise to above the midpoint; returns the time the rise ends.</summary>
    private float _insertRise(Sequence sequence, float t, Vector2 p, Vector2 e, float d, float h, float fromAngle, float toAngle)
    {
        var rect = Rect!;
        sequence.Insert(t, _pose(_initScale, _jumpPunchScale, 0f, 0f, d, Ease.OutCubic));
        t += d;
        sequence.InsertCallback(t, static () => SoundMgr.Instance.PlaySound(AudioName.SOUND_JUMP, 0.01f, 1f));
        sequence.Insert(t, rect.TweenAnchorPosX((p.X + e.X) / 2f, h).SetEase(Ease.Linear));
        sequence.Insert(t, rect.TweenAnchorPosY(MathF.Max(e.Y, p.Y) + _jumpTopOffset, h).SetEase(Ease.OutCubic));
        sequence.Insert(t, _pose(_jumpStretchScale, _initScale, fromAngle, toAngle, h, Ease.InSine));
        return t + h;
    }

    /// <summary>One value from 0 to 1 that moves the squash scale and the tilt together.</summary>
    private ValueTween<float> _pose(Vector3 fromScale, Vector3 toScale, float fromAngle, float toAngle, float duration, Ease ease) =>
        Tween.Float(0f, 1f, duration, v =>
        {
            scale_rect.Node.LocalScale = Vector3.Lerp(fromScale, toScale, v);
            _setAngle(fromAngle + (toAngle - fromAngle) * v);
        }).SetEase(ease);

    private float _sink;

    private void _setPos(float y)
    {
        _sink = y;
        _applyPos();
    }

    private void _setAngle(float angle)
    {
        _angle = angle;
        _applyPos();
    }

    /// <summary>The tilt turns the figure about the screen axis and lifts it so its lower corner keeps touching the ground.</summary>
    private void _applyPos()
    {
        pos_rect.Node.LocalEulerAngles = new Vector3(0, 0, _angle);
        float lift = pos_rect.Width / 2f * MathF.Abs(MathF.Sin(_angle * MathF.PI / 180f));
        pos_rect.AnchoredPosition = new Vector2(0, _sink + lift);
    }

    private void _showDissolve()
    {
        if (_dissolveEffect == null)
        {
            _dissolveEffect = ParticleMgr.Instance.Get(PrefabName.EFFECT_HUOSHAN_CARD, Vector2.Zero, 0f, false, mask_rect.Node);
            if (_dissolveEffect?.Trans == null) return;
            Expand.SetLayerRecursion(_dissolveEffect.Trans, GlobalLayerId.UI);
            if (_parentCanvas != null)
            {
                _dissolveEffect.SetParticleLayer(_parentCanvas.EffectiveSortingLayerId);
                _dissolveEffect.SetParticleOrderAndKeepSequence(_parentCanvas.EffectiveSortingOrder + 1);
            }
            // Our effects are drawn in canvas units, so the effect keeps its own scale.
            _dissolveEffect.Trans.LocalPosition = new Vector3(0f, 10f, 0f);
        }
        _dissolveEffect.Trans?.SetActive(false);
        _dissolveEffect.Trans?.SetActive(true);
    }

    /// <summary>Back to a standing figure: no mask, no effect, upright at its origin.</summary>
    public void Reset()
    {
        if (_mask != null) _mask.Enabled = false;
        _dissolveEffect?.Trans?.SetActive(false);
        _sink = 0f;
        _angle = 0f;
        _applyPos();
        scale_rect.Node.LocalScale = _initScale;
    }
}
