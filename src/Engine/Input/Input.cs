using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// The frame's input: the mouse as a single touch, keys, typed text and the back key (Escape). Screen
/// positions are pixels with the origin at the lower left and y up.
/// </summary>
public static class Input
{
    private static InputFrame _frame;
    private static readonly bool[] Held = new bool[(int)Key.Count];
    private static readonly int[] Pressed = new int[(int)Key.Count];
    private static readonly bool[] Released = new bool[(int)Key.Count];
    private static readonly StringBuilder TypedBuilder = new();
    private static string _typed = string.Empty;

    /// <summary>The scripted source that tests drive; it is the source until the host sets another.</summary>
    public static SimulatedInput Simulated { get; private set; } = new();

    public static IInputSource Source { get; set; } = Simulated;

    public static Vector2 PointerPosition => _frame.PointerPosition;
    public static bool PointerHeld => _frame.PointerHeld;

    /// <summary>The pointer went down this frame.</summary>
    public static bool PointerDown => _frame.PointerPressed;

    /// <summary>The pointer went up this frame.</summary>
    public static bool PointerUp => _frame.PointerReleased;

    public static float ScrollDelta => _frame.Scroll;

    /// <summary>The UI show stamp of the screen the player saw when the pointer went down this frame.</summary>
    public static int PointerDownSeen => _frame.PressSeen;

    /// <summary>The UI show stamp of the screen the player saw when the pointer went up this frame.</summary>
    public static int PointerUpSeen => _frame.ReleaseSeen;

    /// <summary>Text typed this frame.</summary>
    public static string TypedText => _typed;

    public static bool GetKey(Key k) => Held[(int)k];
    public static bool GetKeyDown(Key k) => Pressed[(int)k] > 0;

    /// <summary>How many times the key went down this frame (a slow frame can hold several quick presses).</summary>
    public static int GetKeyDownCount(Key k) => Pressed[(int)k];
    public static bool GetKeyUp(Key k) => Released[(int)k];

    /// <summary>The platform's back key (Escape on the desktop) went down this frame.</summary>
    public static bool BackPressed => Pressed[(int)Key.Escape] > 0;

    /// <summary>
    /// Real seconds since start (<see cref="Clock.RealtimeSinceStartup"/>) of the last frame in which the player
    /// touched the screen (the pointer went down, was held or went up) or pressed the back key; negative infinity
    /// before the first touch.
    /// </summary>
    public static double LastTouchTime { get; private set; } = double.NegativeInfinity;

    /// <summary>Real seconds since the player last touched the screen or pressed the back key.</summary>
    public static double SecondsSinceTouch => Clock.RealtimeSinceStartup - LastTouchTime;

    internal static void BeginFrame()
    {
        Array.Clear(Held);
        Array.Clear(Pressed);
        Array.Clear(Released);
        TypedBuilder.Clear();
        var f = _frame;
        f.PointerPressed = f.PointerReleased = false;
        f.Scroll = 0;
        f.PressSeen = f.ReleaseSeen = int.MaxValue;
        Source.Poll(ref f, Held, Pressed, Released, TypedBuilder);
        _frame = f;
        _typed = TypedBuilder.Length == 0 ? string.Empty : TypedBuilder.ToString();
        if (f.PointerPressed || f.PointerHeld || f.PointerReleased || BackPressed) LastTouchTime = Clock.RealtimeSinceStartup;
    }

    internal static void Reset()
    {
        _frame = default;
        LastTouchTime = double.NegativeInfinity;
        Array.Clear(Held);
        Array.Clear(Pressed);
        Array.Clear(Released);
        _typed = string.Empty;
        Simulated = new SimulatedInput();
        Source = Simulated;
    }
}
