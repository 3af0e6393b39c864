/*
 * Plays the rose celebration in two steps for the prize overlay. InitWidget prepares a light and a
 * diamond effect under show_rect, so both follow the rose to its start point. Show runs the light
 * through both waits and the diamonds through the second one, then clears both and reports through
 * param.OnComplete.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Three roses: the rose blooms in its light, then diamonds pour out; completes at 2.067 s.</summary>
public sealed class UISlotActivityShowRose : UiSlotActivityShowRoseWidgetBase, ISlotActivityShowPrize
{
    private UICanvas? _parentCavnas;
    private IUICamera? _uiCamera;
    private ParticleObject? _roseEffect;
    private ParticleObject? _diamondEffect;

    public void InitWidget(UICanvas? parentCanvas)
    {
        Init();
        _parentCavnas = parentCanvas;
        _uiCamera = parentCanvas?.WorldCamera ?? UIGeometry.CameraOf(Node);
        _roseEffect = SlotActivityShowPrizeUtil.MakeEffect(PrefabName.EFFECT_SLOTS_ROSE_LIGHT, show_rect.Node, parentCanvas, 200f, -20);
        _diamondEffect = SlotActivityShowPrizeUtil.MakeEffect(PrefabName.EFFECT_SLOTS_ZUANSHI, show_rect.Node, parentCanvas, 1f, -10);
    }

    public UIRect GetRect() => Rect;

    public IEnumerator Show(SlotActivityShowPrizeParam param)
    {
        SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_ROSE_SHOW);
        SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_COIN_RAIN);
        SlotActivityShowPrizeUtil.Restart(rose_sg);
        show_rect.AnchoredPosition = SlotActivityShowPrizeUtil.ToLocal(Rect, param.FromScreenPos, _uiCamera);
        // The diamonds are forced off here because their entry belongs after the first wait,
        // whatever state the effect was in.
        SlotActivityShowPrizeUtil.Show(_diamondEffect, false);
        SlotActivityShowPrizeUtil.Show(_roseEffect, true);
        yield return GameUtils.Wait(800);
        SlotActivityShowPrizeUtil.Show(_diamondEffect, true);
        // The waits sum to 800 + 1267 = 2067 ms, so moving the diamonds' entry without moving the
        // end means changing both numbers.
        yield return GameUtils.Wait(1267);
        SlotActivityShowPrizeUtil.Show(_roseEffect, false);
        SlotActivityShowPrizeUtil.Show(_diamondEffect, false);
        param.OnComplete?.Invoke();
    }
}
