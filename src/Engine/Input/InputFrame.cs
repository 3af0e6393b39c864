using System.Numerics;

namespace Engine;

/// <summary>What an input source reports for one frame.</summary>
public struct InputFrame
{
    /// <summary>Pointer position in screen pixels, origin at the lower left, y up.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    /// <summary>The pointer went down since the last frame (also for a press released within the frame).</summary>
    public bool PointerPressed;
    public bool PointerReleased;
    public float Scroll;

    /// <summary>
    /// The UI show stamp (<see cref="UI.UISystem.ShowStamp"/>) of the screen the player saw when the pointer went
    /// down, and went up; int.MaxValue (the screen as it is now) when the source cannot tell.
    /// </summary>
    public int PressSeen, ReleaseSeen;
}
