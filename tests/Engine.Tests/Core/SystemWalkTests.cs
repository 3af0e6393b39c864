/*
 * Changes the system list from inside a phase callback and checks what each system still receives.
 * A Probe counts its early updates and fixed steps, and passes each phase to an optional callback
 * that adds or removes another probe. Order decides which probe runs first within a walk.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>Systems added or removed while a phase runs (a click that opens the first tween or effect).</summary>
public class SystemWalkTests : EngineTestBase
{
    private sealed class Probe : IEngineSystem
    {
        public Probe(int order, Action<Probe, FramePhase>? onPhase = null)
        {
            Order = order;
            _onPhase = onPhase;
        }

        private readonly Action<Probe, FramePhase>? _onPhase;
        public int Order { get; }
        public int Early, Fixed;

        public void OnPhase(FramePhase phase)
        {
            // Counted before the callback runs, so the callback already sees Early == 1 in its
            // first early update.
            if (phase == FramePhase.EarlyUpdate) Early++;
            _onPhase?.Invoke(this, phase);
        }

        public void OnFixedStep(float dt) => Fixed++;
        public void OnReset() { }
    }

    [Fact]
    public void A_system_added_before_the_running_one_does_not_give_it_the_phase_again()
    {
        var added = new Probe(10);
        // Order 10 sorts ahead of 100, so the insertion moves ui one place along, where a walk by
        // plain index would meet it a second time.
        var ui = new Probe(100, (p, phase) => { if (phase == FramePhase.EarlyUpdate && p.Early == 1) Runtime.AddSystem(added); });
        Runtime.AddSystem(ui);
        Frames(1);
        Assert.Equal(1, ui.Early);
        Assert.Equal(0, added.Early); // it joins from the next phase walk
        Frames(1);
        Assert.Equal(2, ui.Early);
        Assert.Equal(1, added.Early);
    }

    [Fact]
    public void A_system_removed_by_an_earlier_one_is_skipped_in_the_same_walk()
    {
        var later = new Probe(200);
        var first = new Probe(10, (_, phase) => { if (phase == FramePhase.EarlyUpdate) Runtime.RemoveSystem(later); });
        Runtime.AddSystem(first);
        Runtime.AddSystem(later);
        Frames(2);
        Assert.Equal(2, first.Early);
        Assert.Equal(0, later.Early);
        Assert.Equal(0, later.Fixed);
    }
}
