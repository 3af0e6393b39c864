/*
 * Plays the coin celebration as a coroutine that the prize overlay steps through. InitWidget
 * builds the effects and picks the camera once; Show can then be run again on the same widget,
 * placing the coin anew each time. The caller learns of the end through param.OnComplete, and the
 * overlay hides the widget once the coroutine has finished.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Three coins: the coin shines and coins rain; completes at 1.467 s.</summary>
public sealed class UISlotActivityShowCoin : UiSlotActivityShowCoinWidgetBase, ISlotActivityShowPrize
{
    private UICanvas? _parentCavnas;
    private IUICamera? _uiCamera;
    private ParticleObject? _coinBackEffect;
    private ParticleObject? _coinEffect;

    public void InitWidget(UICanvas? parentCanvas)
    {
        Init();
        _parentCavnas = parentCanvas;
        _uiCamera = parentCanvas?.WorldCamera ?? UIGeometry.CameraOf(Node);
        _coinBackEffect = SlotActivityShowPrizeUtil.MakeEffect(PrefabName.EFFECT_SLOTS_COIN_LIGHT, show_rect.Node, parentCanvas, 200f, -20);
        _coinEffect = SlotActivityShowPrizeUtil.MakeEffect(PrefabName.EFFECT_SLOTS_JINBI, show_rect.Node, parentCanvas, 1f, -10);
    }

    public UIRect GetRect() => Rect;

    public IEnumerator Show(SlotActivityShowPrizeParam param)
    {
        SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_COIN_SHOW);
        SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_COIN_RAIN);
        SlotActivityShowPrizeUtil.Restart(coin_sg);
        // The start point arrives in screen coordinates, so it is converted into this widget's
        // space with the camera chosen in InitWidget.
        show_rect.AnchoredPosition = SlotActivityShowPrizeUtil.ToLocal(Rect, param.FromScreenPos, _uiCamera);
        // The light behind is never switched: it shows whenever the widget does.
        SlotActivityShowPrizeUtil.Show(_coinEffect, true);
        yield return GameUtils.Wait(1467);
        // The callback runs before the rain is switched off; a routine stopped during the wait
        // never reaches it.
        param.OnComplete?.Invoke();
        SlotActivityShowPrizeUtil.Show(_coinEffect, false);
    }
}
