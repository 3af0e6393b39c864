/*
 * Feeds pointer, key and text events into the simulated input and checks what the engine reports
 * after the next frame. Events wait until Frames runs, so several sent in a row land in one frame,
 * and edge flags such as PointerDown last for that frame only. The safe area test needs no frame,
 * since it only sets the screen size and insets.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Input;

public class InputTests : EngineTestBase
{
    [Fact]
    public void A_tap_between_two_frames_is_seen_as_down_and_up_in_one_frame()
    {
        var sim = Engine.Input.Simulated;
        sim.PointerDown(new Vector2(10, 20));
        sim.PointerUp(new Vector2(12, 22));
        Frames(1);
        Assert.True(Engine.Input.PointerDown);
        Assert.True(Engine.Input.PointerUp);
        Assert.False(Engine.Input.PointerHeld);
        // Both events fall in one frame, and the position of the later one wins.
        Assert.Equal(new Vector2(12, 22), Engine.Input.PointerPosition);
        Frames(1);
        Assert.False(Engine.Input.PointerDown);
        Assert.False(Engine.Input.PointerUp);
    }

    [Fact]
    public void Held_pointer_and_keys_report_edges_once()
    {
        var sim = Engine.Input.Simulated;
        sim.PointerDown(Vector2.Zero);
        sim.KeyDown(Key.Escape);
        sim.Type("hi");
        Frames(1);
        Assert.True(Engine.Input.PointerDown && Engine.Input.PointerHeld);
        // Escape doubles as the back key: BackPressed is a one-frame edge, while GetKey stays true
        // until KeyUp.
        Assert.True(Engine.Input.BackPressed && Engine.Input.GetKey(Key.Escape));
        Assert.Equal("hi", Engine.Input.TypedText);
        Frames(1);
        Assert.True(Engine.Input.PointerHeld);
        Assert.False(Engine.Input.PointerDown);
        Assert.False(Engine.Input.BackPressed);
        Assert.True(Engine.Input.GetKey(Key.Escape));
        Assert.Equal("", Engine.Input.TypedText);
        sim.KeyUp(Key.Escape);
        Frames(1);
        Assert.True(Engine.Input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void Safe_area_follows_the_insets_with_the_origin_at_the_lower_left()
    {
        Screen.SetSize(1080, 2400);
        // The second inset is the top and the fourth the bottom, so y starts at 60 and the height
        // is 2400 - 120 - 60 = 2220.
        Screen.SetSafeAreaInsets(0, 120, 0, 60);
        Assert.Equal(new Rect(0, 60, 1080, 2220), Screen.SafeArea);
    }
    [Fact]
    public void The_last_touch_is_the_last_frame_with_a_press_a_finger_down_a_release_or_the_back_key()
    {
        var sim = Engine.Input.Simulated;
        Assert.Equal(double.NegativeInfinity, Engine.Input.LastTouchTime);
        Frames(3);
        sim.PointerMove(new Vector2(5, 5)); // a pointer moved without a press is no touch
        Frames(1);
        Assert.Equal(double.NegativeInfinity, Engine.Input.LastTouchTime);
        sim.PointerDown(Vector2.Zero);
        Frames(1);
        Assert.Equal(Clock.RealtimeSinceStartup, Engine.Input.LastTouchTime);
        Frames(2); // held
        // A held pointer renews the touch time on each frame, so no time has built up.
        Assert.Equal(0, Engine.Input.SecondsSinceTouch);
        sim.PointerUp(Vector2.Zero);
        Frames(1);
        // Saved right after the release frame, so that the four idle frames below can be shown to
        // leave the touch time alone.
        double released = Clock.RealtimeSinceStartup;
        Frames(4);
        Assert.Equal(released, Engine.Input.LastTouchTime);
        Assert.True(Engine.Input.SecondsSinceTouch > 0);
        sim.Tap(Key.Escape);
        Frames(1);
        Assert.Equal(Clock.RealtimeSinceStartup, Engine.Input.LastTouchTime);
    }
}
