/*
 * Runs spins one after another and moves the reels. _spin starts _spinRoutine, which gets the
 * outcome from SlotActivity and then waits in turn for the reels, the award and the track,
 * repeating while _loopSpin is set. The reels share one tween sequence: each phase is inserted at
 * a given time and returns the time it ends, where the next phase begins. _slotIsRunning stays set
 * for the whole chain, which refuses a second spin and turns clicks on the other buttons into a
 * stop for auto-spin.
 */
using System.Collections;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>The slot machine screen's spin: the routine from a tap (or a chain of automatic spins) to the end of its animations, and the reels' movement.</summary>
public partial class UISlotActivityView
{
    private float _lastTickTime;
    /// <summary>
    /// Runs from 0 at full scrolling speed to 2 near standstill, which widens the gap between ticks
    /// from 0.2 to 0.6 s.
    /// </summary>
    private float _tickStretch;

    /// <summary>Starts the spin routine unless one runs; the forced symbol goes to the event as a forced outcome.</summary>
    private void _spin(SlotActivity.SlotType? slotType)
    {
        // The flag is set before the process starts, so a second tap in the same frame is already
        // refused.
        if (_slotIsRunning) return;
        _slotIsRunning = true;
        _spinProcess = Process.Get().StartProcess(_spinRoutine(slotType));
    }

    private IEnumerator _spinRoutine(SlotActivity.SlotType? slotType)
    {
        _slotIsRunning = true;
        var slot = Slot;
        bool? made;
        do
        {
            made = null;
            SlotActivity.SlotConfig? result = null;
            int useMultiple = 0;
            if (!slot.IsComplete())
            {
                made = slot.Spin(out result, out useMultiple, _slotAwards, slotType, _loopSpin);
                if (made != true && _loopSpin)
                {
                    // Auto-spin steps the bet down until one is affordable.
                    int index = PlayerDataMgr.GetInt(PlayerDataKey.SlotActMultipleIndex);
                    // With index 3 refused, the bets at 2, 1 and 0 are tried in turn until one
                    // spins. A single tap is not stepped down and is simply refused.
                    while (made != true && index > 0)
                    {
                        index--;
                        slot.ChangeMultipleIndex(index, false);
                        made = slot.Spin(out result, out useMultiple, _slotAwards, slotType, _loopSpin);
                    }
                }
            }
            if (made == true && result != null)
            {
                // The order matters: the award flies from stopped reels, and the track catches up
                // after the diamonds have landed. _loopSpin is read again only after all three, so
                // a tap that stops auto-spin lets the current spin finish.
                yield return _showSpinResult(result);
                yield return _showSpinAwards(result, useMultiple);
                yield return _showProChange();
            }
            else
            {
                made = false;
                _loopSpin = false;
                _refreshSpinBtnState();
            }
        }
        while (_loopSpin);
        // The machine hides the main screen, whose toast would go unseen: the root's toast shows over every screen.
        if (made == false && !slot.IsComplete())
            UIViewRoot.Instance?.Pop(new PopParam { Content = "SlotActCoinNotEnough", Translate = true });
        _slotIsRunning = false;
        Process.Get().StartProcess(_guideLongPress());
    }

    /// <summary>The three reels in one sequence; reel 3 slows down when reels 1 and 2 match, and the ticks stretch as it does.</summary>
    private IEnumerator _showSpinResult(SlotActivity.SlotConfig result)
    {
        // Without three reels the movement is left out, and the award is still shown afterwards.
        if (_slots.Count < 3) yield break;
        var seq = Tween.Sequence();
        _lastTickTime = Clock.Time;
        _tickStretch = 0f;
        // The reels start 0.1 s apart and scroll for 1, 2 and 3 s, so they reach their symbols at
        // 1.0, 2.1 and 3.2 s. When the first two match, the third leaves full speed at 2.2 s and
        // comes to rest at about 4.2 s.
        _insertShowSpinAnim(_slots[0], seq, 0f, 1f, result.Slot1, false, null);
        _insertShowSpinAnim(_slots[1], seq, 0.1f, 2f, result.Slot2, false, null);
        bool slowDown = result.Slot1 == result.Slot2;
        _insertShowSpinAnim(_slots[2], seq, 0.2f, slowDown ? 2f : 3f, result.Slot3, slowDown,
            speed => _tickStretch = 2f * (1f - Math.Clamp(speed / NormalScrollSpeed, 0f, 1f)));
        // At half speed, 500 degrees a second, the stretch is 1 and the ticks come 0.4 s apart.
        seq.OnUpdate(() =>
        {
            if (Clock.Time < _lastTickTime + 0.2f * (1f + _tickStretch)) return;
            SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_SPINNING);
            _lastTickTime = Clock.Time;
        });
        while (seq.IsActive && !seq.IsComplete) yield return null;
    }

    /// <summary>One reel's movement onto its symbol, placed at <paramref name="timeLine"/>; the time its last phase ends.</summary>
    internal float _insertShowSpinAnim(UISlotActivitySlot slot, Sequence seq, float timeLine, float time, SlotActivity.SlotType type, bool slowDown,
        Action<float>? setSpeedAct)
    {
        float a = slot.GetAngleByType(type);
        float t;
        if (!slowDown)
        {
            // The start angle is worked back from the target so that constant speed lands exactly
            // on the symbol: one second of scrolling starts 1000 degrees before it, whatever the
            // reel showed until then.
            t = _insertShowSpinScrollAnim(slot, seq, timeLine, a - NormalScrollSpeed * time, a, time, setSpeedAct);
            t = _insertShowSpinOverAnim(slot, seq, t, a);
        }
        else
        {
            // The slow-down covers speed squared over twice the deceleration, 1000 degrees, in 2 s.
            const float slowAngle = NormalScrollSpeed * NormalScrollSpeed / (2f * NormalSlowDownAcc);
            const float slowTime = NormalScrollSpeed / NormalSlowDownAcc;
            // Scrolling ends 1000 degrees short of the symbol. With 2 s of it, the reel starts
            // 3000 degrees before the target and slows down over the last 1000.
            t = _insertShowSpinScrollAnim(slot, seq, timeLine, a - slowAngle - NormalScrollSpeed * time, a - slowAngle, time, setSpeedAct);
            t = _insertShowSpinScrollSlowDownAnim(slot, seq, t, a - slowAngle, a, slowTime, setSpeedAct);
        }
        seq.InsertCallback(t, () => SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_SPIN_STOP));
        return t;
    }

    private static float _insertShowSpinScrollAnim(UISlotActivitySlot slot, Sequence seq, float timeLine, float start, float end, float time, Action<float>? setSpeed)
    {
        float last = start;
        seq.InsertCallback(timeLine, () => slot.UseBlur(true));
        seq.Insert(timeLine, Tween.Float(0f, 1f, time, p =>
        {
            float angle = start + (end - start) * Math.Clamp(p, 0f, 1f);
            _reportSpeed(angle, ref last, setSpeed);
            slot.SetAngle(angle);
        }).SetEase(Ease.Linear));
        seq.InsertCallback(timeLine + time, () => slot.UseBlur(false));
        return timeLine + time;
    }

    private static float _insertShowSpinScrollSlowDownAnim(UISlotActivitySlot slot, Sequence seq, float timeLine, float start, float end, float time, Action<float>? setSpeed)
    {
        float last = start;
        // The tween runs 20 degrees past the target, here to 1.02, and the short second tween
        // brings it back. For that reason p is not clamped as it is in the scroll phase.
        float over = 1f + ScrollOverAngleWhenSlow / (end - start);
        void Set(float p)
        {
            float angle = start + (end - start) * p;
            _reportSpeed(angle, ref last, setSpeed);
            slot.SetAngle(angle);
        }
        // OutQuad starts at twice its average speed. For 1020 degrees in 2 s that is 1020 degrees
        // a second, close to the scroll's 1000, so the change of phase does not show as a jump.
        seq.Insert(timeLine, Tween.Float(0f, over, time, Set).SetEase(Ease.OutQuad));
        seq.Insert(timeLine + time, Tween.Float(over, 1f, 0.01f, Set).SetEase(Ease.InQuad));
        return timeLine + time + 0.01f;
    }

    private static float _insertShowSpinOverAnim(UISlotActivitySlot slot, Sequence seq, float timeLine, float a)
    {
        // A knock of 10 degrees past the symbol and back, 0.01 s each way, ending exactly on the
        // symbol's angle.
        void Set(float p) => slot.SetAngle(a + ScrollOverAngle * Math.Clamp(p, 0f, 1f));
        seq.Insert(timeLine, Tween.Float(0f, 1f, 0.01f, Set).SetEase(Ease.OutSine));
        seq.Insert(timeLine + 0.01f, Tween.Float(1f, 0f, 0.01f, Set).SetEase(Ease.OutSine));
        return timeLine + 0.02f;
    }

    private static void _reportSpeed(float angle, ref float last, Action<float>? setSpeed)
    {
        float dt = Clock.DeltaTime;
        // A frame without movement or without elapsed time reports nothing, which also avoids
        // dividing by zero. Moving 20 degrees in 0.02 s reports 1000.
        if (angle != last && dt > 0f) setSpeed?.Invoke(MathF.Abs(angle - last) / dt);
        last = angle;
    }
}
