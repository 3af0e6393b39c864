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
        Screen.SetSafeAreaInsets(0, 120, 0, 60);
        Assert.Equal(new Rect(0, 60, 1080, 2220), Screen.SafeArea);
    }
}
