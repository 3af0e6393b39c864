using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The gift box of the box awards popup: it bobs while flying, squashes on landing, throws its lid open with a
/// glow behind, and shrinks away on close. Each step plays its sound.
/// </summary>
public sealed class UICommonShowBoxAwardsBox : UiCommonShowBoxAwardsBoxWidgetBase
{
    private Node? _effect;
    private Tween? _anim;
    private Tween? _effectSpin;

    public string CurrentAnimation { get; private set; } = "";

    public void InitWidget(UICanvas? parentCanvas)
    {
        Init();
        _effect = effect_pos_rect.Node.Find("glow_img");
        if (_effect != null) _effect.SetActive(false);
    }

    private void _play(AudioName sound, string name, Tween? tween)
    {
        SoundMgr.Instance.PlaySound(sound, 0.01f, 1f);
        _anim?.Kill(true);
        CurrentAnimation = name;
        _anim = tween;
    }

    public void ShowDrop()
    {
        lid_img.Rect.AnchoredPosition = _lidHome;
        lid_img.Node.LocalEulerAngles = Vector3.Zero;
        body_rect.Node.LocalScale = Vector3.One;
        _play(AudioName.SOUND_MISSION_PURSUIT_FINAL_REWARD_FLY, "idle_2",
            body_rect.TweenAnchorPosY(10f, 0.25f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
    }

    public void ShowLand()
    {
        body_rect.AnchoredPosition = Vector2.Zero;
        var seq = Tween.Sequence();
        seq.Append(body_rect.Node.TweenScale(new Vector3(1.15f, 0.85f, 1f), 0.1f).SetEase(Ease.OutQuad));
        seq.Append(body_rect.Node.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack));
        _play(AudioName.SOUND_MISSION_PURSUIT_FINAL_REWARD_LAND, "idle_1", seq);
    }

    public void ShowOpen()
    {
        var seq = Tween.Sequence();
        seq.Append(body_rect.Node.TweenScale(new Vector3(0.92f, 1.08f, 1f), 0.12f));
        seq.Append(body_rect.Node.TweenScale(Vector3.One, 0.18f).SetEase(Ease.OutBack));
        seq.Insert(0.1f, lid_img.Rect.TweenAnchorPos(_lidHome + new Vector2(-70f, 90f), 0.3f).SetEase(Ease.OutCubic));
        seq.Insert(0.1f, lid_img.Node.TweenRotate(new Vector3(0f, 0f, 35f), 0.3f).SetEase(Ease.OutCubic));
        _play(AudioName.SOUND_MISSION_PURSUIT_FINAL_REWARD_POPUP, "open", seq);
    }

    public void ShowClose()
    {
        var seq = Tween.Sequence();
        seq.Append(body_rect.Node.TweenScale(Vector3.Zero, 0.3f).SetEase(Ease.InBack));
        _play(AudioName.SOUND_MISSION_PURSUIT_FINAL_REWARD_DISAPPEAR, "close", seq);
    }

    public void ShowEffect(bool show)
    {
        if (_effect == null) return;
        _effect.SetActive(show);
        _effectSpin?.Kill();
        _effectSpin = show ? _effect.TweenRotateZBy(360f, 6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart) : null;
    }

    private static readonly Vector2 _lidHome = new(0f, 62f);

    protected override void OnDestroy()
    {
        _anim?.Kill();
        _effectSpin?.Kill();
    }
}
