/*
 * Plays the free-spin celebration, which needs both ends of a flight: param.FromScreenPos and
 * param.ToScreenPos. Show converts the two points into local space, runs a tween sequence between
 * them and polls it frame by frame. The callback fires at the end of the flight, but the coroutine
 * lives on for another second, so the overlay that waits for it stays open that much longer.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>Three free symbols: the badge lights up, winds back and flies to the spin button; completes on arrival, about 0.967 s.</summary>
public sealed class UISlotActivityShowFree : UiSlotActivityShowFreeWidgetBase, ISlotActivityShowPrize
{
    private UICanvas? _parentCavnas;
    private IUICamera? _uiCamera;
    private ParticleObject? _effect1;
    private ParticleObject? _effect2;

    public void InitWidget(UICanvas? parentCanvas)
    {
        Init();
        _parentCavnas = parentCanvas;
        _uiCamera = parentCanvas?.WorldCamera ?? UIGeometry.CameraOf(Node);
        _effect1 = SlotActivityShowPrizeUtil.MakeEffect(PrefabName.EFFECT_SLOTS_FREE_LIGHT_1, show_rect.Node, parentCanvas, 100f, -10);
        _effect2 = SlotActivityShowPrizeUtil.MakeEffect(PrefabName.EFFECT_SLOTS_FREE_LIGHT_2, show_rect.Node, parentCanvas, 100f, -10);
    }

    public UIRect GetRect() => Rect;

    public IEnumerator Show(SlotActivityShowPrizeParam param)
    {
        SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_FREE_SHOW);
        SlotActivityShowPrizeUtil.Restart(free_sg);
        // The widget is reused and its last flight left show_rect at the target, so the start is
        // set again before it is read into from.
        show_rect.AnchoredPosition = SlotActivityShowPrizeUtil.ToLocal(Rect, param.FromScreenPos, _uiCamera);
        SlotActivityShowPrizeUtil.Show(_effect1, true);
        SlotActivityShowPrizeUtil.Show(_effect2, true);
        var from = show_rect.AnchoredPosition;
        var to = SlotActivityShowPrizeUtil.ToLocal(Rect, param.ToScreenPos, _uiCamera);
        // It rests, winds back a tenth of the way, then shoots to the spin button.
        var seq = Tween.Sequence();
        // The factor -0.1 points away from the target: from (0, 0) to (100, -300) the badge first
        // backs off to (-10, 30). The moves run from 0.6 to 0.8 s and from 0.8 to about 0.967 s.
        seq.Insert(0.6f, show_rect.TweenAnchorPos(from + (to - from) * -0.1f, 0.2f).SetEase(Ease.OutSine));
        seq.Insert(0.8f, show_rect.TweenAnchorPos(to, 1f / 6f).SetEase(Ease.InSine));
        while (seq.IsActive && !seq.IsComplete) yield return null;
        param.OnComplete?.Invoke();
        SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_FREE_FLY);
        yield return GameUtils.Wait(1000);
        SlotActivityShowPrizeUtil.Show(_effect1, false);
        SlotActivityShowPrizeUtil.Show(_effect2, false);
    }
}
