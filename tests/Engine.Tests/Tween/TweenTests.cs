/*
 * Drives tweens in fixed frame steps and checks their values at known moments, through easing,
 * sequences, loops, kills, delays, paths, shakes and routines that wait. A new tween spends its
 * first frame at its start state, which is why tests run one frame before they count time. Linear
 * easing is used where a value half way has to be easy to work out. Tweens are registered
 * statically, so calls such as KillAll and ActiveCount see them without being given a list.
 */
using System.Collections;
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tween;

public class TweenTests : EngineTestBase
{
    /// <summary>
    /// Has no behaviour of its own; it only gives StartRoutine a component to run on.
    /// </summary>
    private sealed class Host : Component { }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)] // the default is out-quad
    public void Easing_curves_give_their_values_at_chosen_points(Ease ease, float t, float expected)
    {
        // Beside the chosen point, each curve must start at 0 and end at 1. That holds for the
        // back curves too, although they leave that range on the way.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Back_easing_takes_its_overshoot()
    {
        // With overshoot s the curve is 1 + (s + 1)(t - 1)^3 + s(t - 1)^2. For s = 3 and t = 0.5
        // that is 1 - 0.5 + 0.75 = 1.25.
        Assert.Equal(1.25f, Easing.Evaluate(Ease.OutBack, 0.5f, 3f), 5);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
    }

    [Fact]
    public void A_sequence_runs_appended_joined_and_inserted_tweens_and_callbacks_on_time()
    {
        float a = 0, b = 0, c = 0;
        var log = new List<string>();
        // Timeline: a runs from 0 to 1, b joins it from 0 to 0.5, and c is inserted from 1.5 to 2.
        // AppendCallback then lands at 2, the end of the whole sequence so far, and not at 1 where
        // the last appended tween ends.
        var seq = Tweening.Tween.Sequence()
            .Append(Tweening.Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tweening.Tween.To(() => b, v => b = v, 10f, 0.5f).SetEase(Ease.Linear))
            .Insert(1.5f, Tweening.Tween.To(() => c, v => c = v, 1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => log.Add("quarter"))
            .AppendCallback(() => log.Add("end"));
        seq.OnComplete(() => log.Add("complete"));
        Assert.Equal(2f, seq.Duration, 4);

        Frames(1, 0.25f); // made this frame: start state only
        Assert.Equal(0f, a);
        Frames(1, 0.25f);
        Assert.Equal(0.25f, a, 4);
        Assert.Equal(5f, b, 4);
        Assert.Equal(new[] { "quarter" }, log);
        Frames(1, 0.25f);
        Assert.Equal(10f, b, 4);
        Frames(2, 0.25f);
        Assert.Equal(1f, a, 4);
        Assert.Equal(0f, c);
        // Three more frames bring the time to 1.75, half way through c, with the end callback
        // still 0.25 s away.
        Frames(3, 0.25f);
        Assert.Equal(0.5f, c, 4);
        Assert.DoesNotContain("end", log);
        Frames(1, 0.25f);
        Assert.Equal(1f, c, 4);
        Assert.Equal(new[] { "quarter", "end", "complete" }, log);
        Assert.False(seq.IsActive); // auto-killed
    }

    [Fact]
    public void Appended_steps_of_one_value_each_start_from_where_the_last_one_ended()
    {
        var node = new Node("popup") { LocalScale = new Vector3(0.5f) };
        node.LocalScale = Vector3.One;
        var seq = Tweening.Tween.Sequence()
            .Append(node.TweenScale(1.02f, 0.12f))
            .Append(node.TweenScale(0.99f, 0.09f))
            .Append(node.TweenScale(1f, 0.06f));
        Assert.Equal(0.27f, seq.Duration, 4);
        Frames(1, 0.01f);
        // Twelve frames reach 0.12, the end of the first step, and nine more reach 0.21, the end
        // of the second. Each step must read its start value when it begins, not when the sequence
        // is built.
        Frames(12, 0.01f);
        Assert.Equal(1.02f, node.LocalScale.X, 3);
        Frames(9, 0.01f);
        Assert.Equal(0.99f, node.LocalScale.X, 3);
        // A long frame that passes several steps still ends exactly at the last value.
        Frames(1, 0.3f);
        Assert.Equal(1f, node.LocalScale.X, 4);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void The_last_child_of_a_finished_sequence_always_completes_whatever_its_start()
    {
        // (start + length) - start falls a rounding short of the length for some starts.
        int missed = 0;
        for (int i = 0; i < 300; i++)
        {
            bool done = false;
            var seq = Tweening.Tween.Sequence();
            // The starts run from 0.2 to about 4.3, so that the float sums round in many different
            // ways. Going to the exact duration must fire the child's callback for each of them.
            seq.Insert(0.2f + i * 0.0137f, Tweening.Tween.Float(0f, 1f, 0.72f, _ => { }).OnComplete(() => done = true));
            seq.Goto(seq.Duration);
            if (!done) missed++;
            seq.Kill();
        }
        Assert.Equal(0, missed);
    }

    [Fact]
    public void Kill_without_complete_leaves_the_value_and_kill_with_complete_jumps_to_the_end()
    {
        float x = 0, y = 0;
        int completes = 0, kills = 0;
        var tx = Tweening.Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        var ty = Tweening.Tween.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        // The first frame only starts the tweens and the next two add 0.5 s, so both stand half
        // way when they are killed. Only ty counts as completed, while tx still reports its kill.
        Frames(1, 0.25f);
        Frames(2, 0.25f);
        tx.Kill();
        ty.Kill(complete: true);
        Assert.Equal(0.5f, x, 4);
        Assert.Equal(1f, y, 4);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
        // Six more frames would carry tx past its end if it were still running; its value must
        // stay at 0.5.
        Frames(6, 0.25f);
        Assert.Equal(0.5f, x, 4);
        Assert.Equal(0, Tweening.Tween.ActiveCount);
    }

    [Fact]
    public void Kill_by_id_and_kill_all_except_a_list_of_ids()
    {
        float v = 0;
        var a = Tweening.Tween.To(() => v, x => v = x, 1f, 1f).SetId("a");
        var b = Tweening.Tween.To(() => v, x => v = x, 1f, 1f).SetId(7);
        var c = Tweening.Tween.To(() => v, x => v = x, 1f, 1f).SetId("c");
        var d = Tweening.Tween.To(() => v, x => v = x, 1f, 1f);
        Frames(1);
        // Kill returns how many tweens it ended. One has the id "a"; KillAll then spares id 7 and
        // ends c as well as d, which has no id, so it returns 2.
        Assert.Equal(1, Tweening.Tween.Kill("a"));
        Assert.False(a.IsActive);
        Assert.Equal(2, Tweening.Tween.KillAll(false, 7));
        Assert.True(b.IsActive);
        Assert.False(c.IsActive);
        Assert.False(d.IsActive);
        Assert.True(Tweening.Tween.IsTweening(7));
    }

    [Fact]
    public void Yoyo_loops_run_back_and_infinite_loops_never_complete()
    {
        float v = 0, w = 0;
        int steps = 0;
        // Two yoyo loops are one run out and one back, 2 s in all. At 1.5 s the value is half way
        // back at 0.5, and it ends at 0 where it began. The step callback fires once for each
        // loop.
        var yoyo = Tweening.Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++);
        var endless = Tweening.Tween.To(() => w, x => w = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Frames(1, 0.25f);
        Frames(6, 0.25f); // 1.5 s
        Assert.Equal(0.5f, v, 4);
        Frames(2, 0.25f);
        Assert.Equal(0f, v, 4);
        Assert.True(yoyo.IsComplete);
        Assert.Equal(2, steps);
        // Ten more seconds are twenty further loops of the endless tween, which must neither
        // complete nor leave its range.
        Frames(40, 0.25f);
        Assert.False(endless.IsComplete);
        Assert.True(endless.IsActive);
        Assert.InRange(w, 0f, 1f);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero()
    {
        float scaled = 0, unscaled = 0;
        Tweening.Tween.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tweening.Tween.To(() => unscaled, x => unscaled = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // Stops scaled time. Only the tween with SetUpdate(true) goes on, reaching 0.5 after two
        // counted frames of 0.25 s.
        Clock.TimeScale = 0;
        Frames(1, 0.25f);
        Frames(2, 0.25f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);
    }

    [Fact]
    public void A_routine_waits_for_a_tween_and_also_resumes_when_the_tween_is_killed()
    {
        var host = new Node("host").AddComponent<Host>();
        float v = 0;
        var log = new List<string>();
        IEnumerator Wait(Tweening.Tween t, string name)
        {
            yield return t.WaitForCompletion();
            log.Add(name);
        }
        var done = Tweening.Tween.To(() => v, x => v = x, 1f, 0.5f);
        var killed = Tweening.Tween.To(() => v, x => v = x, 1f, 5f);
        host.StartRoutine(Wait(done, "done"));
        host.StartRoutine(Wait(killed, "killed"));
        // Forty default frames have to outlast the 0.5 s tween yet fall short of the 5 s one, so
        // that only the first routine has gone on.
        Frames(40);
        Assert.Equal(new[] { "done" }, log);
        killed.Kill();
        Frames(2);
        Assert.Equal(new[] { "done", "killed" }, log);
    }

    [Fact]
    public void Delay_waits_before_start_values_are_read()
    {
        float v = 0;
        // After the starting frame, two frames use up the delay. The getter is read only then and
        // gives 4, so half of the 1 s run leads to 4 + (10 - 4) * 0.5 = 7.
        Tweening.Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Frames(1, 0.25f);
        Frames(1, 0.25f);
        v = 4; // changed before the delay ends: the tween starts from here
        Frames(1, 0.25f);
        Assert.Equal(4f, v, 4);
        Frames(2, 0.25f);
        Assert.Equal(7f, v, 4);
    }

    [Fact]
    public void A_Bezier_path_moves_at_constant_speed_and_ends_on_its_end_point()
    {
        var p = Vector3.Zero;
        var path = Tweening.Tween.BezierPath(() => p, x => p = x, Vector3.Zero, new Vector3(100, 200, 0), new Vector3(200, 0, 0), 1f).SetEase(Ease.Linear);
        // The curve is held as 51 points, the ends of 50 pieces.
        Assert.Equal(51, path.Points.Count);
        Frames(1, 0.25f);
        Frames(2, 0.25f);
        // Symmetric curve: half the length is the apex.
        Assert.Equal(100f, p.X, 1);
        // The middle point pulls the curve only half way up: with both ends at 0, its height at
        // the centre is 0.5 * 200 = 100.
        Assert.Equal(100f, p.Y, 1);
        Frames(2, 0.25f);
        AssertNear(new Vector3(200, 0, 0), p);
    }

    [Fact]
    public void A_shake_moves_the_node_and_puts_it_back_where_it_was()
    {
        var n = new Node("shaky") { LocalPosition = new Vector3(10, 20, 0) };
        n.TweenShakePosition(0.5f, 8f, 20, 90f);
        Frames(1);
        bool moved = false;
        for (int i = 0; i < 20; i++)
        {
            Frames(1);
            // A single offset above 1 is enough, since a shake may pass close to its centre in
            // some frames.
            if (Vector3.Distance(n.LocalPosition, new Vector3(10, 20, 0)) > 1f) moved = true;
            // The strength of 8 limits each axis by itself, so a diagonal offset may reach 8 *
            // sqrt(2), about 11.3; the extra 0.01 allows for rounding.
            Assert.True(Vector3.Distance(n.LocalPosition, new Vector3(10, 20, 0)) <= 8.01f * MathF.Sqrt(2));
        }
        Frames(20);
        Assert.True(moved);
        AssertNear(new Vector3(10, 20, 0), n.LocalPosition);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_quietly()
    {
        var n = new Node("gone");
        var t = n.TweenLocalMoveX(100, 1f);
        Frames(2);
        // The tween is not killed by hand here; it has to end by itself once its node is gone,
        // without logging an error.
        Node.Destroy(n);
        Frames(2);
        Assert.False(t.IsActive);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_restart_loop_sequence_rewinds_its_children()
    {
        float v = 0;
        int calls = 0;
        // One loop lasts 1 s: from 0 to 1 and then from 1 to 3, so at 0.75 s the value is 2. At
        // 1.25 s it must be 0.5, which needs the first child to start from 0 again and not from
        // the 3 just reached. The callback runs at 0.25 and at 1.25, hence two calls.
        Tweening.Tween.Sequence()
            .Append(Tweening.Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweening.Tween.To(() => v, x => v = x, 3f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => calls++)
            .SetLoops(2);
        Frames(1, 0.25f);
        Frames(3, 0.25f); // 0.75 s: second step half way
        Assert.Equal(2f, v, 4);
        Frames(2, 0.25f); // 1.25 s: second loop, first step half way from the start value
        Assert.Equal(0.5f, v, 4);
        Assert.Equal(2, calls);
        Frames(4, 0.25f);
        Assert.Equal(3f, v, 4);
    }
}
