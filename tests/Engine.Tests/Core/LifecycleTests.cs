/*
 * Pins down the order of component lifecycle calls and how they react to activation, destruction
 * and exceptions. Most tests attach Recorder components through Make; these write tagged entries
 * into one journal, which is then compared entry by entry with the expected sequence after some
 * frames. A hook passed to Make lets a test act from inside a call, for example to destroy a node
 * in its own Awake. The last two tests use a small counting component instead.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// Shared by the recorders of a test, so entries from different components stand in the order
    /// in which they really ran.
    /// </summary>
    private readonly List<string> _journal = new();

    private Recorder Make(string tag, Node? node = null, Action<Recorder, string>? hook = null)
    {
        node ??= new Node(tag);
        // Hooks must be set before AddComponent runs Awake, so attach to an inactive node first.
        bool wasActive = node.ActiveSelf;
        node.SetActive(false);
        var r = node.AddComponent<Recorder>();
        r.Journal = _journal;
        r.Tag = tag;
        r.Hook = hook;
        // For a node that was active, this is where Awake and OnEnable run, so both are in the
        // journal before Make returns.
        node.SetActive(wasActive);
        return r;
    }

    [Fact]
    public void Calls_come_in_the_usual_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        var a = Make("a");
        Frames(2);
        Node.Destroy(a.Node);
        Assert.False(a.Node.IsDestroyed);
        Frames(1);
        Assert.True(a.Node.IsDestroyed);
        Assert.True(a.IsNull());
        Frames(1);
        Assert.Equal(new[]
        {
            "a:Awake", "a:OnEnable",
            "a:Start", "a:Update", "a:LateUpdate",
            "a:Update", "a:LateUpdate", // the frame after the Destroy call still runs to its end
            "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy",
        }, _journal);
    }

    [Fact]
    public void An_object_activated_during_another_update_starts_on_the_next_frame()
    {
        var lateNode = new Node("late");
        // The Awake and OnEnable of b happen here and are wiped by the Clear below. No frame has
        // run yet, so its Start is still due when the hook activates it again.
        var late = Make("b", lateNode);
        lateNode.SetActive(false);
        _journal.Clear();
        bool once = false;
        Make("a", hook: (r, what) =>
        {
            if (what == "Update" && !once) { once = true; lateNode.SetActive(true); }
        });
        Frames(2);
        // In the second frame b:Start comes before a:Update, as waiting starts are run ahead of
        // the frame's updates.
        Assert.Equal(new[]
        {
            "a:Awake", "a:OnEnable",
            "a:Start", "a:Update", "b:OnEnable", "a:LateUpdate", // b was awoken earlier; no Update for b this frame
            "b:Start", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate",
        }, _journal);
        Assert.True(late.IsActiveAndEnabled);
    }

    [Fact]
    public void An_object_destroyed_in_its_own_awake_never_enables_or_starts()
    {
        // Having never been enabled, the component gets no OnDisable either; only OnDestroy
        // follows its Awake.
        var a = Make("a", hook: (r, what) => { if (what == "Awake") Node.Destroy(r.Node); });
        Frames(2);
        Assert.Equal(new[] { "a:Awake", "a:OnDestroy" }, _journal);
        Assert.True(a.Node.IsDestroyed);
    }

    [Fact]
    public void Disabling_and_deactivating_follow_the_hierarchy()
    {
        var parent = new Node("parent");
        var child = new Node("child");
        child.SetParent(parent);
        var c = Make("c", child);
        Frames(1);
        _journal.Clear();
        // This changes the child's state in the hierarchy but not its own flag, which is why
        // ActiveSelf stays true.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Frames(1);
        c.Enabled = false; // no call while the node is inactive
        // The component is disabled at this point, so activating the parent brings no OnEnable;
        // the one in the journal comes from the next line. Start is missing because it already ran
        // in the first frame.
        parent.SetActive(true);
        c.Enabled = true;
        Frames(1);
        Assert.Equal(new[] { "c:OnDisable", "c:OnEnable", "c:Update", "c:LateUpdate" }, _journal);
    }

    [Fact]
    public void Destroying_a_parent_tears_down_its_children_first()
    {
        var parent = new Node("p");
        var child = new Node("k");
        child.SetParent(parent);
        Make("p", parent);
        Make("k", child);
        Frames(1);
        _journal.Clear();
        Node.Destroy(parent);
        Frames(1);
        // Disabling goes from parent to child, but destroying goes from child to parent, so a
        // parent's OnDestroy runs after its children's.
        Assert.Equal(new[] { "p:Update", "k:Update", "p:LateUpdate", "k:LateUpdate", "p:OnDisable", "k:OnDisable", "k:OnDestroy", "p:OnDestroy" }, _journal);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, Scenes.ActiveScene.RootNodes);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        // The hook throws in both frames, and two logged errors show that a component which threw
        // is still updated in the next frame.
        Make("a", hook: (r, what) => { if (what == "Update") throw new InvalidOperationException("boom"); });
        Make("b");
        Frames(2);
        Assert.Equal(2, _journal.Count(j => j == "b:Update"));
        Assert.Equal(2, Errors.Count(e => e.Contains("boom")));
    }

    /// <summary>
    /// Counts its enables in a field, because a journal would build strings and so spoil the
    /// allocation test.
    /// </summary>
    private sealed class Quiet : Component
    {
        public bool Throw;
        public int Enables;
        protected override void OnEnable()
        {
            Enables++;
            if (Throw) throw new InvalidOperationException("enable boom");
        }
        protected override void OnDisable() { if (Throw) throw new InvalidOperationException("disable boom"); }
        protected override void Update() { }
    }

    [Fact]
    public void Switching_a_warm_component_or_its_node_off_and_on_allocates_nothing()
    {
        var node = new Node("row");
        var c = node.AddComponent<Quiet>();
        Frames(1);
        // One unmeasured round of the same switches, so that one-time costs of a first run fall
        // outside the count.
        c.Enabled = false; c.Enabled = true; node.SetActive(false); node.SetActive(true);
        long a = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            c.Enabled = false;
            c.Enabled = true;
            node.SetActive(false);
            node.SetActive(true);
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - a);
        Assert.Equal(203, c.Enables); // the hooks still ran: once on attaching, twice warming, twice a round
    }

    [Fact]
    public void A_throwing_enable_or_disable_is_logged_and_the_component_still_switches()
    {
        var node = new Node("row");
        var c = node.AddComponent<Quiet>();
        // Set after attaching, so the first OnEnable passes quietly and the errors below come from
        // the two switches that follow.
        c.Throw = true;
        c.Enabled = false;
        c.Enabled = true;
        Assert.True(c.IsActiveAndEnabled);
        Assert.Contains(Errors, e => e.Contains("Quiet.OnDisable on row threw") && e.Contains("disable boom"));
        Assert.Contains(Errors, e => e.Contains("Quiet.OnEnable on row threw") && e.Contains("enable boom"));
    }
}

