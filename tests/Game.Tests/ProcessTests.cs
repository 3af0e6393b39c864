/*
 * Drives routines through pooled Process objects and checks when a routine steps, ends and gives
 * its object back. Process.Get takes an object, StartProcess runs the routine up to its first
 * yield and returns a handle, and Frames moves the world on. The routines write into _trace, so
 * the order of its entries tells how far each one came and whether its finally block ran.
 */
using System.Collections;
using Engine;

namespace Game.Tests;

public class ProcessTests : TestWorld
{
    private readonly List<string> _trace = new();

    /// <summary>
    /// Steps("a", 2) logs a0 when started, a1 on the first frame, then a-end and a-finally on the
    /// second. A routine stopped midway logs a-finally without a-end, because disposing an iterator
    /// runs its finally block.
    /// </summary>
    private IEnumerator Steps(string name, int frames)
    {
        try
        {
            for (int i = 0; i < frames; i++)
            {
                _trace.Add($"{name}{i}");
                yield return null;
            }
            _trace.Add($"{name}-end");
        }
        finally
        {
            _trace.Add($"{name}-finally");
        }
    }

    /// <summary>
    /// An iterator body does not run until its first MoveNext, so "ran" in the trace proves that
    /// the routine was really stepped.
    /// </summary>
    private IEnumerator NoWait()
    {
        _trace.Add("ran");
        yield break;
    }

    /// <summary>
    /// With nested set, the exception starts in the inner routine while the finally block belongs
    /// to the outer one, so "cleanup" shows that the waiting outer routine is unwound as well.
    /// </summary>
    private IEnumerator ThrowsAfterOneFrame(bool nested)
    {
        try
        {
            yield return null;
            if (nested) yield return Nested();
            throw new InvalidOperationException("routine failed");
        }
        finally
        {
            _trace.Add("cleanup");
        }
    }

    private IEnumerator Nested()
    {
        yield return null;
        throw new InvalidOperationException("nested failed");
    }

    [Fact]
    public void A_routine_without_a_wait_has_ended_and_its_handle_is_pooled_before_start_returns()
    {
        var p = Process.Get();
        var h = p.StartProcess(NoWait());
        Assert.Equal(new[] { "ran" }, _trace);
        Assert.False(h.Start);
        Assert.False(p.Start);
        Assert.True(ObjectPool.Contains(p));
        // Getting the same object back shows that the pool can hand it out at once, with no frame
        // in between.
        Assert.Same(p, Process.Get());
    }

    [Fact]
    public void A_routine_steps_once_per_frame_and_returns_its_handle_when_it_ends()
    {
        var p = Process.Get();
        var h = p.StartProcess(Steps("a", 2));
        Assert.True(h.Start);
        Assert.Equal(new[] { "a0" }, _trace);
        Frames();
        Assert.Equal(new[] { "a0", "a1" }, _trace);
        Frames();
        Assert.Equal(new[] { "a0", "a1", "a-end", "a-finally" }, _trace);
        Assert.False(h.Start);
        Assert.True(ObjectPool.Contains(p));
    }

    [Fact]
    public void A_stale_handle_does_not_stop_a_later_routine_on_the_same_pooled_object()
    {
        var old = Process.Get().StartProcess(Steps("a", 1));
        Frames(2);
        Assert.False(old.Start);

        var reused = Process.Get();
        // The rest of the test only means something if both runs share one object, so this is
        // checked first.
        Assert.Same(old.Process, reused);
        var current = reused.StartProcess(Steps("b", 5));
        // Both handles point at the same Process, so these calls must be told apart by the run
        // they belong to, not by the object.
        old.StopProcess();
        old.PauseProcess(true);
        Frames();
        Assert.True(current.Start);
        Assert.False(current.IsPause);
        Assert.Contains("b1", _trace);
        Assert.NotEqual(old, current);
    }

    [Fact]
    public void Stopping_runs_the_routines_cleanup_and_pools_the_handle_once()
    {
        var p = Process.Get();
        var h = p.StartProcess(Steps("a", 10));
        h.StopProcess();
        h.StopProcess();
        p.StopProcess();
        Assert.Contains("a-finally", _trace);
        // Three stops leave one pooled entry. A second entry would let two later callers receive
        // the same object.
        Assert.Equal(1, ObjectPool.CountOf<Process>());
        Frames(3);
        Assert.DoesNotContain("a1", _trace);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_routine_is_logged_cleaned_up_and_its_handle_goes_back_to_the_pool(bool nested)
    {
        var p = Process.Get();
        var h = p.StartProcess(ThrowsAfterOneFrame(nested));
        // The plain case throws on the first frame. The nested one needs more steps, as the inner
        // routine yields once before it throws.
        Frames(3);
        Assert.Contains("cleanup", _trace);
        Assert.Contains(Errors, e => e.Contains(nested ? "nested failed" : "routine failed"));
        Assert.False(h.Start);
        Assert.True(ObjectPool.Contains(p));
    }

    [Fact]
    public void A_paused_routine_holds_and_goes_on_from_where_it_was()
    {
        var h = Process.Get().StartProcess(Steps("a", 5));
        h.PauseProcess(true);
        Frames(3);
        // Three frames pass without a step. After resuming, a1 follows directly, so no step was
        // skipped to catch up.
        Assert.Equal(new[] { "a0" }, _trace);
        Assert.True(h.IsPause);
        h.PauseProcess(false);
        Frames();
        Assert.Equal(new[] { "a0", "a1" }, _trace);
    }

    [Fact]
    public void A_scene_change_stops_scene_local_routines_only()
    {
        var local = Process.Get().StartProcess(Steps("l", 10));
        // The last argument marks the routine as global, which exempts it from StopAllProcess.
        var global = Process.Get().StartProcess(Steps("g", 10), true);
        Assert.True(global.Global);
        ProcessCtrl.Instance.StopAllProcess();
        Frames(2);
        Assert.Contains("l-finally", _trace);
        Assert.DoesNotContain("l1", _trace);
        // g0 came at the start, so two frames bring it to g2.
        Assert.Contains("g2", _trace);

        // The stopped handle stays with its holder until it stops it.
        Assert.True(local.Start);
        local.StopProcess();
        Assert.False(local.Start);
    }

    [Fact]
    public void Starting_a_running_handle_again_is_ignored()
    {
        var p = Process.Get();
        var h1 = p.StartProcess(Steps("a", 3));
        var h2 = p.StartProcess(Steps("b", 3));
        // The second call hands back the handle of the running routine, and its own routine is
        // never stepped, hence no b0.
        Assert.Equal(h1, h2);
        Assert.DoesNotContain("b0", _trace);
    }

    [Fact]
    public void A_task_ends_its_handle_when_it_completes_or_fails()
    {
        // Completion sources let the test decide when each task ends, so the pending state can be
        // checked first.
        var ok = new TaskCompletionSource();
        var bad = new TaskCompletionSource();
        var h1 = Process.Get().StartProcess(ok.Task);
        var h2 = Process.Get().StartProcess(bad.Task);
        Frames(2);
        Assert.True(h1.Start && h2.Start);
        ok.SetResult();
        bad.SetException(new InvalidOperationException("no answer"));
        Frames(2);
        Assert.False(h1.Start);
        // A failed task ends its handle in the same way as a completed one, and both objects
        // return to the pool.
        Assert.False(h2.Start);
        Assert.Equal(2, ObjectPool.CountOf<Process>());
    }

    [Fact]
    public void A_missing_routine_returns_the_handle_at_once()
    {
        var p = Process.Get();
        // The cast picks the overload: a bare null would fit both the IEnumerator and the Task
        // version.
        var h = p.StartProcess((IEnumerator?)null);
        Assert.False(h.Start);
        Assert.True(ObjectPool.Contains(p));
    }
}
