/*
 * Checks when UpdateManager takes in and drops the objects it serves, how a pass deals with an
 * update that throws, and how managers and engine singletons start, stop and survive. Frames(n)
 * from the base class steps the game, and the tests compare call counts with the passes they
 * expect. Additions are queued and applied at the end of a step, so a new object spends one frame
 * waiting before its first call: Frames(4) after an addition gives three calls.
 */
using Engine;

namespace Game.Tests;

public class FrameTests : TestWorld
{
    private sealed class Counter : IUpdate
    {
        public int Calls;
        public Action? OnCall;

        public void Update()
        {
            // Counted before the callback runs, so an update that throws still shows up in Calls.
            Calls++;
            OnCall?.Invoke();
        }
    }

    private sealed class TestMgr : Manager<TestMgr>
    {
        public int Calls;
        protected override void OnUpdate() => Calls++;
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(9, 4)]
    public void Priorities_are_clamped_into_the_five_lists(int asked, int expected)
    {
        var x = new Counter();
        UpdateManager.Instance.AddUpdate(x, asked);
        // The registration is only visible once the queue has been applied, so a frame must run
        // before IsRegistered is asked.
        Frames();
        Assert.True(UpdateManager.Instance.IsRegistered(x, expected));
    }

    [Fact]
    public void Additions_take_effect_after_the_pass_and_duplicates_register_once()
    {
        var x = new Counter();
        UpdateManager.Instance.AddUpdate(x, 2);
        UpdateManager.Instance.AddUpdate(x, 2);
        Frames();
        Assert.Equal(0, x.Calls); // added before this step: applied at its end
        Frames(3);
        Assert.Equal(3, x.Calls);

        // An object added by another object's update is served from the next frame.
        var late = new Counter();
        // The callback stays set, so x asks for late again in the next frame too; the repeat
        // changes nothing, as late is already registered at that priority.
        x.OnCall = () => UpdateManager.Instance.AddUpdate(late, 0);
        Frames();
        Assert.Equal(0, late.Calls);
        Frames();
        Assert.Equal(1, late.Calls);
    }

    [Fact]
    public void Remove_then_add_in_one_frame_keeps_the_object_registered_and_it_misses_only_that_pass()
    {
        // Priority 0 is served before priority 2, so the callback of first acts while x is still
        // waiting for its turn in the same pass.
        var first = new Counter();
        var x = new Counter();
        UpdateManager.Instance.AddUpdate(first, 0);
        UpdateManager.Instance.AddUpdate(x, 2);
        Frames(2);
        Assert.Equal(1, x.Calls);

        first.OnCall = () =>
        {
            UpdateManager.Instance.RemoveUpdate(x);
            UpdateManager.Instance.AddUpdate(x, 2);
            // Cleared after one use; otherwise x would be removed again in the next frame and its
            // count would stay at 1.
            first.OnCall = null;
        };
        Frames();
        Assert.Equal(1, x.Calls); // removal requested earlier in the pass: no update this frame
        Frames();
        Assert.Equal(2, x.Calls);

        // The other order, outside a frame, leaves it registered too.
        UpdateManager.Instance.AddUpdate(x, 2);
        UpdateManager.Instance.RemoveUpdate(x);
        Frames(2);
        // Of these two frames x misses the first because of the pending removal and is served in
        // the second: 2 + 1 = 3.
        Assert.Equal(3, x.Calls);
        Assert.True(UpdateManager.Instance.IsRegistered(x, 2));
    }

    [Fact]
    public void An_object_at_two_priorities_runs_twice_and_one_removal_takes_it_out_of_both()
    {
        var x = new Counter();
        UpdateManager.Instance.AddUpdate(x, 1);
        UpdateManager.Instance.AddUpdate(x, 3);
        Frames(2);
        // One frame to register, then one pass that serves both lists.
        Assert.Equal(2, x.Calls);
        UpdateManager.Instance.RemoveUpdate(x);
        Frames(2);
        Assert.Equal(2, x.Calls);
    }

    [Fact]
    public void A_throwing_update_is_logged_called_again_and_does_not_stop_the_pass()
    {
        // The error count below needs logging on, because a caught exception leaves nothing in the
        // log while it is off.
        Log.EnableLog = true;
        var thrower = new Counter { OnCall = () => throw new InvalidOperationException("boom") };
        var after = new Counter();
        UpdateManager.Instance.AddUpdate(thrower, 2);
        UpdateManager.Instance.AddUpdate(after, 2);
        Frames(4);
        Assert.Equal(3, thrower.Calls);
        Assert.Equal(3, after.Calls);
        Assert.Equal(3, Errors.Count(e => e.StartsWith("boom\n", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_logging_off_nothing_is_written_not_even_for_caught_exceptions()
    {
        var thrower = new Counter { OnCall = () => throw new InvalidOperationException("boom") };
        UpdateManager.Instance.AddUpdate(thrower, 2);
        Log.d("debug {0}", 1);
        Log.w("warning");
        Log.e("error {0}", 2);
        Frames(3);
        // By now the thrower has failed in two passes, on top of the three direct log calls.
        Assert.Empty(Logged);

        Log.EnableLog = true;
        Log.w("UIMgr._open failed, uiid {0} has been opend", 7);
        Assert.Contains(Logged, l => l.level == LogLevel.Warning && l.text == "UIMgr._open failed, uiid 7 has been opend");
    }

    [Fact]
    public void A_manager_registers_once_pauses_and_stops()
    {
        var m = TestMgr.Instance;
        m.StopManager(); // never started: nothing happens
        m.StartManager();
        m.StartManager();
        Frames(3);
        // The first frame registers and the other two call once each; a double registration would
        // give 4.
        Assert.Equal(2, m.Calls);
        m.IsPause = true;
        Frames();
        Assert.Equal(2, m.Calls);
        // Stopped while paused: the flag is cleared as well, so the missing calls afterwards come
        // from the stop and not from the pause.
        m.StopManager();
        Assert.False(m.IsPause);
        Frames(2);
        Assert.Equal(2, m.Calls);
        Assert.Same(m, TestMgr.Instance);
    }

    [Fact]
    public void Engine_singletons_are_named_by_type_and_survive_scene_loads()
    {
        var x = new Counter();
        UpdateManager.Instance.AddUpdate(x, 2);
        Assert.Equal("Game.UpdateManager", UpdateManager.Instance.Node.Name);
        var host = ProcessCtrl.Instance;

        Scenes.Register(1, "Main", _ => { });
        Scenes.LoadAsync(1);
        Frames(5);

        Assert.Same(host, ProcessCtrl.Instance);
        Assert.False(UpdateManager.Instance.IsDestroyed);
        // Counted afresh after the load, so the check does not depend on how many passes ran while
        // the scene changed.
        int before = x.Calls;
        Frames(2);
        Assert.Equal(before + 2, x.Calls);
    }

    [Fact]
    public void A_destroyed_engine_singleton_is_made_again()
    {
        var first = GlobalProcessCtrl.Instance;
        Node.DestroyImmediate(first.Node);
        var second = GlobalProcessCtrl.Instance;
        Assert.NotSame(first, second);
        Assert.True(second.IsActiveAndEnabled || second.Node.ActiveInHierarchy);
    }
}
