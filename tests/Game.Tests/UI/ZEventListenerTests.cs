/*
 * Sends simulated pointer input through the event system to listeners on a small canvas, and
 * counts which handlers are called. The constructor makes the canvas, Box hangs image nodes on it,
 * and Press, Move and Release each send one pointer step and run a frame. Tests that stack boxes
 * depend on the order in which they are made, as a later sibling lies over an earlier one.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>Pointer input through the real event system: a canvas at the design size, pointer moves in screen pixels.</summary>
public class ZEventListenerTests : TestWorld
{
    private readonly Node _canvas;

    public ZEventListenerTests()
    {
        var n = new Node("canvas");
        n.AddComponent<UICanvas>();
        n.AddComponent<UIRaycaster>();
        _canvas = n;
    }

    /// <summary>
    /// The box gets no position of its own; the tests rely on it covering Centre. The image gives
    /// the raycaster something to hit.
    /// </summary>
    private Node Box(string name, float w = 200, float h = 200)
    {
        var n = new Node(name);
        n.SetParent(_canvas, false);
        var r = n.AddComponent<UIRect>();
        r.SizeDelta = new Vector2(w, h);
        n.AddComponent<UIImage>();
        return n;
    }

    /// <summary>
    /// The middle of the 720 x 1280 design size.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640);

    /// <summary>
    /// The frame after each step lets the event system handle it before the next, so a press and
    /// its release do not fall into one frame.
    /// </summary>
    private static void Press(Vector2 at) { Input.Simulated.PointerDown(at); Frames(1); }
    private static void Move(Vector2 to) { Input.Simulated.PointerMove(to); Frames(1); }
    private static void Release(Vector2 at) { Input.Simulated.PointerUp(at); Frames(1); }

    /// <summary>
    /// The cases stand on both sides of a drag threshold of 10 pixels: with drag handlers, 8 pixels
    /// still click and 40 drag instead; without them, 40 pixels click all the same.
    /// </summary>
    [Theory]
    [InlineData(true, 8f, true)]
    [InlineData(true, 40f, false)]
    [InlineData(false, 40f, true)]
    public void A_release_far_from_the_drag_start_clicks_only_a_node_that_forwards_no_drags(bool dragHandlers, float distance, bool clicks)
    {
        var l = ZEventListener.Get(Box("item"))!;
        int clicked = 0, dragged = 0;
        l.OnClick = () => clicked++;
        if (dragHandlers)
        {
            l.OnStartDrag = _ => dragged++;
            l.OnDraging = _ => { };
            l.OnStopDrag = _ => { };
        }
        Press(Centre);
        // Going in two halves, a distance of 40 is past the threshold at the first move (20), so
        // the second move also checks that the start of the drag is called just once.
        Move(Centre + new Vector2(distance / 2, 0));
        Move(Centre + new Vector2(distance, 0));
        Release(Centre + new Vector2(distance, 0));
        Assert.Equal(clicks ? 1 : 0, clicked);
        if (dragHandlers) Assert.Equal(distance > 10 ? 1 : 0, dragged);
    }

    [Fact]
    public void Get_sets_the_pass_flag_on_every_call_and_adds_one_listener()
    {
        var n = Box("catcher");
        var a = ZEventListener.Get(n, true)!;
        Assert.True(a.Pass);
        // Leaving the flag out is not neutral: the same listener comes back with Pass set to false
        // again.
        var b = ZEventListener.Get(n)!;
        Assert.Same(a, b);
        Assert.False(b.Pass);
        Assert.Null(ZEventListener.Get((Node?)null));
        Assert.Single(n.GetComponents<ZEventListener>());
    }

    [Fact]
    public void A_hold_calls_the_long_press_after_a_second_then_every_tenth_until_release()
    {
        var l = ZEventListener.Get(Box("spin"))!;
        var times = new List<float>();
        l.OnLongPress = () => times.Add(Clock.Time);
        Press(Centre);
        float down = Clock.Time;
        Seconds(2.5f);
        Release(Centre);
        int count = times.Count;
        Seconds(1f);
        Assert.Equal(count, times.Count);
        Assert.InRange(times[0] - down, 1.0f, 1.05f);
        // A hold of 2.5 s leaves 1.5 s after the first call, ideally 1 + 15 calls. Each repeat
        // waits for the first frame past the interval, as the loop below checks, so the gaps run a
        // little long and fewer fit in.
        Assert.InRange(count, 13, 15);
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] > ZEventListener.LONG_PRESS_INTERVAL);
    }

    [Fact]
    public void A_full_screen_catcher_passes_the_tap_to_the_button_below()
    {
        var button = Box("button");
        int clicks = 0;
        ZEventListener.Get(button)!.OnClick = () => clicks++;
        var catcher = Box("catcher", 720, 1280);
        int closes = 0;
        ZEventListener.Get(catcher, true)!.OnClick = () => closes++;
        Press(Centre);
        Release(Centre);
        Assert.Equal(1, closes);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Two_stacked_pass_through_listeners_do_not_hand_one_event_to_each_other_for_ever()
    {
        var below = Box("below");
        int belowClicks = 0;
        ZEventListener.Get(below)!.OnClick = () => belowClicks++;
        int a = 0, b = 0;
        ZEventListener.Get(Box("pass_b", 720, 1280), true)!.OnClick = () => b++;
        // pass_a is made last and lies on top, with pass_b under it and the plain box below both.
        // The tap must go down through all three once, without pass_b handing it back up.
        ZEventListener.Get(Box("pass_a", 720, 1280), true)!.OnClick = () => a++;
        Press(Centre);
        Release(Centre);
        Assert.Equal(1, a);
        Assert.Equal(1, b);
        Assert.Equal(1, belowClicks);
    }

    [Fact]
    public void A_pass_over_a_spot_with_no_listener_below_does_nothing()
    {
        int clicks = 0;
        ZEventListener.Get(Box("catcher", 720, 1280), true)!.OnClick = () => clicks++;
        // The catcher is the only box here, so its own click must count although handing the tap
        // on finds nobody.
        Press(new Vector2(20, 20));
        Release(new Vector2(20, 20));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void CopyTo_copies_the_handlers_but_not_the_long_press()
    {
        var a = ZEventListener.Get(Box("a"), true)!;
        Action click = () => { };
        a.OnClick = click;
        a.OnLongPress = () => { };
        var b = ZEventListener.Get(Box("b"))!;
        a.CopyTo(b);
        // Copying to null must do nothing rather than throw.
        a.CopyTo(null);
        Assert.Same(click, b.OnClick);
        Assert.Null(b.OnLongPress);
        // b was fetched without the flag, so its Pass can only have come from the copy.
        Assert.True(b.Pass);
    }
}
