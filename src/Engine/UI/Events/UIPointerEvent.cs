using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The state of the pointer as UI nodes see it: where it is and was pressed, what it pressed and drags, and
/// what it is over. One instance serves the whole life of the event system, so handlers read it during the
/// call and copy what they keep.
/// </summary>
public sealed class UIPointerEvent
{
    /// <summary>Screen pixels, origin lower left.</summary>
    public Vector2 Position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta;
    public Vector2 PressPosition;
    public float ScrollDelta;

    /// <summary>The node that took the pointer down (the down handler or, without one, the click handler).</summary>
    public Node? PointerPress;
    /// <summary>The node that was hit when the pointer went down, whatever handles it.</summary>
    public Node? RawPointerPress;
    /// <summary>The node that takes drags of this press.</summary>
    public Node? PointerDrag;
    /// <summary>The node the pointer is over.</summary>
    public Node? PointerEnter;

    public UIRaycastHit CurrentRaycast;
    public UIRaycastHit PressRaycast;

    public bool Dragging;
    /// <summary>False once a drag took the press away from the pressed node: its release is then no click.</summary>
    public bool EligibleForClick;
    public bool UseDragThreshold = true;
    public int ClickCount;
    public float ClickTime;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    /// <summary>The camera of the canvas that was hit, for converting the position into a rectangle.</summary>
    public IUICamera? PressCamera => PressRaycast.Node != null ? UIGeometry.CameraOf(PressRaycast.Node) : null;

    public IUICamera? EnterCamera => CurrentRaycast.Node != null ? UIGeometry.CameraOf(CurrentRaycast.Node) : null;
}
