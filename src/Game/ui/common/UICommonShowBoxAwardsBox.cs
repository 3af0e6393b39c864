using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The gift box of the box awards popup: it bobs while flying, squashes on landing, flips its lid open backwards
/// so that the lid stands behind the box's back edge, clear of the awards, and shrinks away on close. Each step
/// plays its sound. The opened-box effect comes from the particle manager and sorts just above the box.
/// </summary>
public sealed class UICommonShowBoxAwardsBox : UiCommonShowBoxAwardsBoxWidgetBase
{
    private static readonly Vector2 _lidHome = new(0f, 20f);
    private static readonly Vector2 _lidOpen = new(0f, 34f);
    // The lid's inside, seen once it stands open behind the box.
    private static readonly Color _lidInside = new(0.78f, 0.72f, 0.68f, 1f);

    private ParticleObject? _effect;
    private Tween? _anim;

    public string CurrentAnimation { get; private set; } = "";

    public ParticleObject? Effect => _effect;

    public void InitWidget(UICanvas? parentCanvas)
    {
        Init();
        int layer = parentCanvas?.EffectiveSortingLayerId ?? 0;
        int order = parentCanvas?.EffectiveSortingOrder ?? 0;
        Expand.SetLayerRecursion(body_rect.Node, GlobalLayerId.UI);
        var bodyCanvas = Expand.AddOrGetComponent<UICanvas>(body_rect.Node);
        bodyCanvas.OverrideSorting = true;
        bodyCanvas.SortingLayerID = layer;
        bodyCanvas.SortingOrder = order + 1;

        _effect = ParticleMgr.Instance.Get(PrefabName.EFFECT_MISSION_PURSUIT_FINAL_BOX_OPEN, Vector2.Zero, 0f, false, effect_pos_rect.Node);
        if (_effect == null) return;
        _effect.SetParticleLayer(layer);
        _effect.SetParticleOrderAndKeepSequence(order + 2);
        var node = _effect.Trans!;
        Expand.SetLayerRecursion(node, GlobalLayerId.UI);
        node.SetParent(effect_pos_rect.Node, false);
        node.LocalPosition = Vector3.Zero;
        node.LocalScale = Vector3.One;
        node.SetActive(false);
    }

    private void _play(AudioName sound, string name, Tween? tween)
    {
        SoundMgr.Instance.PlaySound(sound, 0.01f, 1f);
        _anim?.Kill(true);
        CurrentAnimation = name;
        _anim = tween;
    }

    private void _closeLid()
    {
        var lid = lid_img.Node;
        lid_img.Rect.AnchoredPosition = _lidHome;
        lid.LocalEulerAngles = Vector3.Zero;
        lid.LocalScale = Vector3.One;
        lid_img.Color = Color.White;
        lid.SetSiblingIndex(body_rect.Node.ChildCount - 1);
    }

    public void ShowDrop()
    {
        _closeLid();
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

    /// <summary>
    /// The lid turns up on its back hinge until it is seen edge on, then, now behind the box, shows its inside
    /// as it falls back against the back edge with a small bounce.
    /// </summary>
    public void ShowOpen()
    {
        _closeLid();
        var lid = lid_img.Node;
        var seq = Tween.Sequence();
        seq.Append(body_rect.Node.TweenScale(new Vector3(0.92f, 1.08f, 1f), 0.12f));
        seq.Append(body_rect.Node.TweenScale(Vector3.One, 0.18f).SetEase(Ease.OutBack));
        seq.Insert(0.06f, lid.TweenScale(new Vector3(1.04f, 0.04f, 1f), 0.12f).SetEase(Ease.InSine));
        seq.Insert(0.06f, lid_img.Rect.TweenAnchorPos(_lidOpen, 0.12f).SetEase(Ease.OutSine));
        seq.InsertCallback(0.18f, () =>
        {
            lid.SetSiblingIndex(0);
            lid_img.Color = _lidInside;
        });
        seq.Insert(0.18f, lid.TweenScale(new Vector3(1f, 0.62f, 1f), 0.26f).SetEase(Ease.OutBack));
        seq.Insert(0.18f, lid.TweenRotate(new Vector3(0f, 0f, -4f), 0.26f).SetEase(Ease.OutSine));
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
        if (_effect == null || _effect.Trans.IsNull()) return;
        _effect.Trans!.SetActive(show);
    }

    protected override void OnDestroy() => _anim?.Kill();
}
