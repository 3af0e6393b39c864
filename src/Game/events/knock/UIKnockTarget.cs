/*
 * Shows one basket item as a shadow or a picture, and plays a one-second sparkle over it on
 * request. InitWidget comes first, since it stores the picture's rect for SetItem and the sorting
 * values for the sparkle. ShowEffect runs the sparkle as a process whose handle is kept, so a new
 * call or the widget's destruction can stop it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>A fruit's place in the orchard basket: its shadow until it is found, then its picture and a sparkle.</summary>
public sealed class UIKnockTarget : UiKnockTargetWidgetBase
{
    public const float EffectTime = 1f;

    private UIRect? _imgRect;
    private ParticleObject? _effect;
    private ProcessHandle _showEffectProcess;
    private int _layer, _order;

    public KnockItem Target { get; private set; }

    internal bool EffectShown => _effect?.Trans != null && _effect.Trans.ActiveSelf;

    public void InitWidget(int layer, int order)
    {
        Init();
        _layer = layer;
        _order = order;
        _imgRect = target_img.Rect;
    }

    /// <summary>
    /// Target changes even when the item has no config; the old picture then stays.
    /// </summary>
    public void SetItem(KnockItem item, bool show)
    {
        Target = item;
        var cfg = KnockActivity.GetKnockItemConfig(item);
        if (cfg == null) return;
        target_img.Sprite = ResMgr.Instance.LoadSprite(show ? cfg.TargetRes : cfg.TargetHideRes);
        target_img.SetNativeSize();
        // The icon lies in the basket at the angle the flying fruit lands at.
        if (_imgRect != null)
        {
            _imgRect.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, cfg.TargetRot * MathUtil.Deg2Rad);
            // Copied after SetNativeSize, so the widget takes the new sprite's size; the rotation
            // is not counted in.
            Rect.SizeDelta = _imgRect.SizeDelta;
        }
    }

    public void ShowEffect()
    {
        // A second call 0.6 s into a sparkle would otherwise see the first process switch it off
        // 0.4 s later.
        _showEffectProcess.StopProcess();
        _showEffectProcess = Process.Get().StartProcess(_showEffect());
    }

    private IEnumerator _showEffect()
    {
        // Fetched on the first show and reused afterwards; a null result is tried again next time.
        if (_effect == null)
        {
            _effect = ParticleMgr.Instance.Get(PrefabName.EFFECT_KNOCK_CLAIM, Vector2.Zero, 0f, false, Node);
            if (_effect?.Trans != null)
            {
                _effect.Trans.LocalPosition = Vector3.Zero;
                _effect.Trans.LocalScale = new Vector3(0.8f);
                Expand.SetLayerRecursion(_effect.Trans, GlobalLayerId.UI);
                _effect.SetParticleLayer(_layer);
                _effect.SetParticleOrderAndKeepSequence(_order + 1);
            }
        }
        if (_effect?.Trans == null) yield break;
        _effect.Trans.SetActive(false);
        _effect.Trans.SetActive(true);
        yield return GameUtils.Wait(EffectTime);
        _effect.Trans.SetActive(false);
        _showEffectProcess = default;
    }

    protected override void OnDestroy()
    {
        _showEffectProcess.StopProcess();
        base.OnDestroy();
    }
}
