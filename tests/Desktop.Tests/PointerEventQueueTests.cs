/*
 * Feeds button events to a PointerEventQueue and checks the frame state that each Take produces.
 * Add queues a press (true) or a release (false) with its position, and Take moves at most one
 * click into a frame, leaving later events for the next call. Each test therefore depends on the
 * exact order of Add, Seen and Take. The three positions differ so that an assertion shows which
 * one the queue chose.
 */
using System.Numerics;
using Engine;

namespace Desktop.Tests;

/// <summary>The window's button events, queued as they come, turned into one frame's pointer state at a time.</summary>
public class PointerEventQueueTests
{
    private static readonly Vector2 A = new(10, 20), B = new(30, 40), Now = new(50, 60);

    private static InputFrame Take(PointerEventQueue q)
    {
        // Each call starts from a zeroed frame, so whatever the assertions find set was written by
        // the queue; only the queue carries state between calls.
        var f = default(InputFrame);
        q.Take(ref f, Now);
        return f;
    }

    [Fact]
    public void A_press_and_release_within_one_frame_are_one_click_at_the_release_point()
    {
        var q = new PointerEventQueue();
        q.Add(true, A);
        q.Add(false, B);
        var f = Take(q);
        Assert.True(f.PointerPressed);
        Assert.True(f.PointerReleased);
        Assert.False(f.PointerHeld);
        Assert.Equal(B, f.PointerPosition);
        // A second take with nothing queued shows that the click lasts one frame and that the
        // position returns to the current pointer.
        var next = Take(q);
        Assert.False(next.PointerPressed || next.PointerReleased || next.PointerHeld);
        Assert.Equal(Now, next.PointerPosition);
    }

    [Fact]
    public void Two_clicks_within_one_frame_are_taken_one_frame_after_the_other()
    {
        var q = new PointerEventQueue();
        q.Add(true, A);
        q.Add(false, A);
        q.Add(true, B);
        q.Add(false, B);
        var first = Take(q);
        Assert.True(first.PointerPressed && first.PointerReleased);
        Assert.Equal(A, first.PointerPosition);
        var second = Take(q);
        Assert.True(second.PointerPressed && second.PointerReleased);
        Assert.Equal(B, second.PointerPosition);
    }

    [Fact]
    public void A_held_button_stays_held_and_follows_the_pointer_until_it_is_released()
    {
        var q = new PointerEventQueue();
        q.Add(true, A);
        var down = Take(q);
        Assert.True(down.PointerPressed && down.PointerHeld && !down.PointerReleased);
        // While the button stays down the frame reports where the pointer is now, not where the
        // press happened.
        Assert.Equal(Now, down.PointerPosition);
        var held = Take(q);
        Assert.True(held.PointerHeld && !held.PointerPressed);
        q.Add(false, B);
        var up = Take(q);
        Assert.True(up.PointerReleased && !up.PointerHeld && !up.PointerPressed);
        Assert.Equal(B, up.PointerPosition);
    }

    [Fact]
    public void A_release_without_a_press_is_ignored()
    {
        var q = new PointerEventQueue();
        q.Add(false, A);
        var f = Take(q);
        Assert.False(f.PointerPressed || f.PointerReleased || f.PointerHeld);
    }

    [Fact]
    public void A_click_carries_the_screen_seen_when_it_came_and_one_left_for_the_next_frame_the_screen_of_that_frame()
    {
        // Seen is stamped on an event as it is added: the first click gets 5 for its press and 6
        // for its release, the second 7 and 9.
        var q = new PointerEventQueue { Seen = 5 };
        q.Add(true, A);
        q.Seen = 6;
        q.Add(false, A);
        q.Seen = 7;
        q.Add(true, B);
        q.Seen = 9;
        q.Add(false, B);
        var first = Take(q);
        Assert.Equal((5, 6), (first.PressSeen, first.ReleaseSeen));
        var second = Take(q);
        // The second click waited a frame, so its own 7 and 9 are replaced by int.MaxValue, which
        // the zeroed frame cannot have supplied.
        Assert.Equal((int.MaxValue, int.MaxValue), (second.PressSeen, second.ReleaseSeen));
        // With the queue empty, a frame that already holds int.MaxValue must still hold it after
        // the take.
        var none = new InputFrame { PressSeen = int.MaxValue, ReleaseSeen = int.MaxValue };
        q.Take(ref none, Now);
        Assert.Equal((int.MaxValue, int.MaxValue), (none.PressSeen, none.ReleaseSeen));
    }
}
