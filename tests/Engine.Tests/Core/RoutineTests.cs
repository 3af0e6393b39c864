/*
 * Checks how routines start, wait, stop and fail when run on a component. Every test starts
 * iterators on the host, steps frames of 1/60 s and looks at the log that the iterators write,
 * along with the routine's IsDone state. The finally blocks write to the log too, which shows
 * whether and in what order cleanup ran.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class RoutineTests : EngineTestBase
{
    private sealed class Host : Component { }

    private readonly Host _host;
    private readonly List<string> _log = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so the host and the log start fresh every time.
    /// </summary>
    public RoutineTests() => _host = new Node("host").AddComponent<Host>();

    /// <summary>
    /// Passes the given object on as the wait, so one iterator serves for all kinds; the log shows
    /// whether the wait has ended.
    /// </summary>
    private IEnumerator Waits(object wait, string name)
    {
        _log.Add(name + ":begin");
        yield return wait;
        _log.Add(name + ":end");
    }

    [Fact]
    public void The_first_step_runs_at_once_and_a_routine_without_waits_ends_inside_the_start_call()
    {
        IEnumerator NoWait() { _log.Add("ran"); yield break; }
        var r = _host.StartRoutine(NoWait());
        Assert.Equal(new[] { "ran" }, _log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Under_time_scale_zero_scaled_waits_stop_and_real_time_waits_go_on()
    {
        Clock.TimeScale = 0;
        var scaled = _host.StartRoutine(Waits(new WaitSeconds(0.5f), "scaled"));
        var real = _host.StartRoutine(Waits(new WaitRealSeconds(0.5f), "real"));
        Frames(40);
        Assert.True(real.IsDone);
        Assert.False(scaled.IsDone);
        Clock.TimeScale = 1;
        // The 40 frames at scale zero added nothing to the scaled wait: 29 frames are 0.483 s,
        // just short of 0.5, and two more reach 0.517 s.
        Frames(29);
        Assert.False(scaled.IsDone);
        Frames(2);
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void Stopping_a_routine_runs_its_finally_blocks_and_those_of_nested_routines()
    {
        IEnumerator Inner()
        {
            try { yield return new WaitSeconds(10); }
            finally { _log.Add("inner-finally"); }
        }
        IEnumerator Outer()
        {
            try { yield return Inner(); _log.Add("not reached"); }
            finally { _log.Add("outer-finally"); }
        }
        // The first step runs inside this call, so both try blocks are already entered when Stop
        // comes, and the inner one must be unwound first.
        var r = _host.StartRoutine(Outer());
        Frames(3);
        r.Stop();
        Assert.Equal(new[] { "inner-finally", "outer-finally" }, _log);
        Assert.True(r.IsDone);
        // More frames make sure that a stopped routine is not resumed and its cleanup does not run
        // twice.
        Frames(3);
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_its_cleanup_runs()
    {
        // The wait before the throw leaves time to attach the Finished handler below; the fault
        // then ends the outer routine as well.
        IEnumerator Inner() { yield return null; throw new InvalidOperationException("bad step"); }
        IEnumerator Outer()
        {
            try { yield return Inner(); }
            finally { _log.Add("cleanup"); }
        }
        Routine? finished = null;
        var r = _host.StartRoutine(Outer());
        r.Finished += x => finished = x;
        Frames(2);
        Assert.True(r.IsDone);
        Assert.IsType<InvalidOperationException>(r.Fault);
        Assert.Same(r, finished);
        Assert.Equal(new[] { "cleanup" }, _log);
        Assert.Contains(Errors, e => e.Contains("bad step"));
    }

    [Fact]
    public void Waits_for_frames_conditions_routines_tasks_operations_and_the_end_of_frame()
    {
        bool flag = false;
        var tcs = new TaskCompletionSource();
        var sub = _host.StartRoutine(Waits(new WaitSeconds(0.1f), "sub"));
        // A null wait lasts until the next frame.
        _host.StartRoutine(Waits(null!, "frame"));
        _host.StartRoutine(Waits(new WaitUntil(() => flag), "until"));
        _host.StartRoutine(Waits(sub, "routine"));
        _host.StartRoutine(Waits(tcs.Task, "task"));
        _host.StartRoutine(Waits(WaitEndOfFrame.Instance, "eof"));
        Assert.DoesNotContain("frame:end", _log);
        Frames(1);
        Assert.Contains("frame:end", _log);
        Assert.Contains("eof:end", _log);
        // Seven frames in all are 0.117 s, past the 0.1 s wait of sub, and that also releases the
        // routine waiting on it.
        Frames(6);
        Assert.Contains("sub:end", _log);
        Assert.Contains("routine:end", _log);
        Assert.DoesNotContain("until:end", _log);
        flag = true;
        tcs.SetException(new Exception("failed task still ends the wait"));
        // The flag and the task change between frames, so the waits notice them only when this
        // frame runs.
        Frames(1);
        Assert.Contains("until:end", _log);
        Assert.Contains("task:end", _log);
    }

    [Fact]
    public void Deactivating_the_host_stops_its_routines()
    {
        IEnumerator Forever()
        {
            try { while (true) yield return null; }
            finally { _log.Add("stopped"); }
        }
        var r = _host.StartRoutine(Forever());
        Frames(2);
        // The loop has no end of its own, so the finally entry can come only from the host being
        // deactivated.
        _host.Node.SetActive(false);
        Assert.True(r.IsDone);
        Assert.Equal(new[] { "stopped" }, _log);
    }
}
