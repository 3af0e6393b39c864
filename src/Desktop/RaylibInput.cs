using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard to the engine; the mouse acts as a single touch. Button events are
/// queued as they arrive (<see cref="GlfwButtonHook"/>) and keys come from raylib's queue of presses, so a press
/// and a release within one frame still count as a click or a key tap.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();
    private static readonly Dictionary<int, Key> ByRaylib = Map.ToDictionary(m => (int)m.Raylib, m => m.Key);
    private readonly PointerEventQueue _buttons = new();
    private readonly bool _queued;

    public RaylibInput()
    {
        _queued = GlfwButtonHook.TryInstall(_buttons, out var why);
        if (!_queued) EngineLog.Warning($"RaylibInput: mouse buttons are sampled once a frame ({why}); a very quick click may be missed");
    }

    public void Poll(ref InputFrame pointer, bool[] held, int[] pressed, bool[] released, StringBuilder typed)
    {
        var m = Raylib.GetMousePosition();
        // Engine screen space has its origin at the lower left.
        var at = new Vector2(m.X, Raylib.GetRenderHeight() - m.Y);
        if (_queued) _buttons.Take(ref pointer, at);
        else
        {
            pointer.PointerPosition = at;
            pointer.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
            pointer.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            pointer.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
            pointer.PressSeen = pointer.ReleaseSeen = _buttons.Seen;
        }
        // What comes in from now on is made over the picture of the frame just finished.
        _buttons.Seen = UISystem.ShowStamp;
        pointer.Scroll = Raylib.GetMouseWheelMove();
        // Raylib's queue holds every press of the frame, also of a key pressed and let go within it (a tap) and of
        // one pressed several times while a slow frame lasted.
        for (int rk = Raylib.GetKeyPressed(); rk != 0; rk = Raylib.GetKeyPressed())
            if (ByRaylib.TryGetValue(rk, out var k)) pressed[(int)k]++;
        foreach (var (k, rk) in Map)
        {
            if (Raylib.IsKeyDown(rk)) held[(int)k] = true;
            if (Raylib.IsKeyPressed(rk) && pressed[(int)k] == 0) pressed[(int)k] = 1; // the queue was full
            if (Raylib.IsKeyReleased(rk) || (pressed[(int)k] > 0 && !held[(int)k])) released[(int)k] = true;
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            typed.Append(char.ConvertFromUtf32(c));
    }

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new[]
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        });
        return list.ToArray();
    }
}
