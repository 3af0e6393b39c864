/*
 * Plays the diamond celebration as a coroutine for the prize overlay. InitWidget creates both
 * effects under show_rect, so they move with the gem when Show places it. Show starts everything
 * together, waits once, reports through param.OnComplete and then switches the effects off, which
 * leaves the widget ready to be played again.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Three diamonds: the gem flashes in its light among falling diamonds; completes at 1.467 s.</summary>
public sealed class UISlotActivityShowDiamond : UiSlotActivityShowDiamondWidgetBase, ISlotActivityShowPrize
{
    private UICanvas? _parentCavnas;
    private IUICamera? _uiCamera;
    private ParticleObject? _diamondEffect;
    private ParticleObject? _diamondEffect2;

    public void InitWidget(UICanvas? parentCanvas)
    {
        Init();
        _parentCavnas = parentCanvas;
        // Without a canvas, or with one that has no world camera, the camera is looked up from the
        // widget's own node; Show needs it to convert screen positions.
        _uiCamera = parentCanvas?.WorldCamera ?? UIGeometry.CameraOf(Node);
        _diamondEffect = SlotActivityShowPrizeUtil.MakeEffect(PrefabName.EFFECT_SLOTS_DIAMIND_LIGHT, show_rect.Node, parentCanvas, 200f, -20);
        _diamondEffect2 = SlotActivityShowPrizeUtil.MakeEffect(PrefabName.EFFECT_SLOTS_ZUANSHI, show_rect.Node, parentCanvas, 1f, -10);
    }

    public UIRect GetRect() => Rect;

    public IEnumerator Show(SlotActivityShowPrizeParam param)
    {
        SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_DIAMOND_SHOW);
        SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_COIN_RAIN);
        SlotActivityShowPrizeUtil.Restart(diamond_sg);
        show_rect.AnchoredPosition = SlotActivityShowPrizeUtil.ToLocal(Rect, param.FromScreenPos, _uiCamera);
        SlotActivityShowPrizeUtil.Show(_diamondEffect, true);
        SlotActivityShowPrizeUtil.Show(_diamondEffect2, true);
        yield return GameUtils.Wait(1467);
        // OnComplete comes first, so whatever it does happens while both effects are still on.
        param.OnComplete?.Invoke();
        SlotActivityShowPrizeUtil.Show(_diamondEffect, false);
        SlotActivityShowPrizeUtil.Show(_diamondEffect2, false);
    }
}
