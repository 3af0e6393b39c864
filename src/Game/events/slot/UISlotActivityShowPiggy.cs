/*
 * Plays the piggy bank celebration in two steps for the prize overlay. InitWidget prepares a light
 * and a diamond effect under show_rect; Show lights the first at once and holds the second back
 * for a moment. Both effects are off again before param.OnComplete is invoked, after which the
 * coroutine ends and the overlay can hide the widget.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Three piggies: the piggy bank bursts in its light and spills diamonds; completes at 1.9 s.</summary>
public sealed class UISlotActivityShowPiggy : UiSlotActivityShowPiggyWidgetBase, ISlotActivityShowPrize
{
    private UICanvas? _parentCavnas;
    private IUICamera? _uiCamera;
    private ParticleObject? _piggyEffect;
    private ParticleObject? _diamondEffect;

    public void InitWidget(UICanvas? parentCanvas)
    {
        Init();
        _parentCavnas = parentCanvas;
        _uiCamera = parentCanvas?.WorldCamera ?? UIGeometry.CameraOf(Node);
        _piggyEffect = SlotActivityShowPrizeUtil.MakeEffect(PrefabName.EFFECT_SLOTS_PIG_LIGHT, show_rect.Node, parentCanvas, 220f, -20, new Vector3(0, 45, 0));
        _diamondEffect = SlotActivityShowPrizeUtil.MakeEffect(PrefabName.EFFECT_SLOTS_ZUANSHI, show_rect.Node, parentCanvas, 1f, -10);
    }

    public UIRect GetRect() => Rect;

    public IEnumerator Show(SlotActivityShowPrizeParam param)
    {
        SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_PIGGY_SHOW);
        SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_COIN_RAIN);
        SlotActivityShowPrizeUtil.Restart(piggy_sg);
        show_rect.AnchoredPosition = SlotActivityShowPrizeUtil.ToLocal(Rect, param.FromScreenPos, _uiCamera);
        // The diamonds are switched off explicitly, so that switching them on after the first wait
        // is a real start even if they were left showing.
        SlotActivityShowPrizeUtil.Show(_diamondEffect, false);
        SlotActivityShowPrizeUtil.Show(_piggyEffect, true);
        yield return GameUtils.Wait(150);
        SlotActivityShowPrizeUtil.Show(_diamondEffect, true);
        // The two waits add up to the full length, 150 + 1750 = 1900 ms; changing one alone also
        // moves the moment of OnComplete.
        yield return GameUtils.Wait(1750);
        SlotActivityShowPrizeUtil.Show(_piggyEffect, false);
        SlotActivityShowPrizeUtil.Show(_diamondEffect, false);
        param.OnComplete?.Invoke();
    }
}
