/*
 * Wraps an instantiated hand effect so that its owner can switch its animation and set its draw
 * order. InitWidet makes the effect and collects its particle systems, their renderers, its images
 * and its animator; ShowAnim and SetLayerAndOrder then work on those lists. SetLayerAndOrder must
 * follow InitWidet, as the lists are empty before it, while ShowAnim may be set earlier and is
 * applied there.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The guide's tapping hand: the tapping-hand effect hung under the widget, whose animation presses the hand
/// sprite while a ring and sparkles pop at the fingertip. The sprites draw just above the owner's order and
/// the particles above them.
/// </summary>
public sealed class UIGuideHand : UiGuideHandWidgetBase
{
    public const float EffectScale = 70f;

    private Node? _handEffect;
    private readonly List<ParticleSystem> _pss = new();
    /// <summary>
    /// Runs parallel to _pss, with null where a system sits on the effect's root or has no
    /// UIParticles, hence the null checks.
    /// </summary>
    private readonly List<UIParticles?> _psrs = new();
    private readonly List<UIImage> _sprs = new();
    private KeyframeAnimator? _handAnim;
    private bool _showAnim = true;

    public Node? HandEffect => _handEffect;
    public IReadOnlyList<UIParticles?> ParticleRenderers => _psrs;
    public IReadOnlyList<UIImage> Sprites => _sprs;
    public KeyframeAnimator? HandAnim => _handAnim;

    public bool ShowAnim
    {
        get => _showAnim;
        set
        {
            // Setting the same value again must not restart particles that are already playing.
            if (_showAnim == value) return;
            _showAnim = value;
            if (_handAnim != null) _handAnim.Enabled = value;
            foreach (var r in _psrs)
                if (r != null) r.Enabled = value;
            // Shown again, the taps start from the top, hand and particles together.
            if (value)
                foreach (var ps in _pss)
                {
                    ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
                    ps.Play();
                }
        }
    }

    public void InitWidet()
    {
        Init();
        _handEffect = TemplateLibrary.Instantiate(PrefabName.EFFECT_DIANJI_HAND.ToString(), Node);
        // After a failure the lists stay empty, so later calls find nothing to switch or sort.
        if (_handEffect == null)
        {
            Log.e("UIGuideHand.InitWidet, effect {0} could not be made", PrefabName.EFFECT_DIANJI_HAND);
            return;
        }
        Expand.SetLayerRecursion(_handEffect, GlobalLayerId.UI);
        _handEffect.LocalPosition = Vector3.Zero;
        _handEffect.LocalScale = new Vector3(EffectScale);
        _handEffect.GetComponentsInChildren(_pss, true);
        _handEffect.GetComponentsInChildren(_sprs, true);
        _handAnim = _handEffect.GetComponentInChildren<KeyframeAnimator>(true);
        _psrs.Clear();
        foreach (var ps in _pss)
            _psrs.Add(ps.Node == _handEffect ? null : ps.Node.GetComponent<UIParticles>());
        // Applies a ShowAnim value of false that was set before the effect existed.
        if (!_showAnim)
        {
            if (_handAnim != null) _handAnim.Enabled = false;
            foreach (var r in _psrs)
                if (r != null) r.Enabled = false;
        }
    }

    /// <summary>
    /// With an order of 10, images draw at 11 and particles at 12.
    /// </summary>
    public void SetLayerAndOrder(int layer, int order)
    {
        foreach (var r in _psrs)
            if (r != null) _sort(r.Node, layer, order + 2);
        foreach (var s in _sprs) _sort(s.Node, layer, order + 1);
    }

    private static void _sort(Node n, int layer, int order)
    {
        // Reuses the node's canvas on repeated calls; OverrideSorting lets it keep its own order
        // instead of its parent's.
        var c = Expand.AddOrGetComponent<UICanvas>(n);
        c.OverrideSorting = true;
        c.SortingLayerID = layer;
        c.SortingOrder = order;
    }
}
