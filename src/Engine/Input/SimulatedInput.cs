using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// Scripted input: calls made between two frames are seen by the next frame. A press and a release between
/// the same two frames still count as a press (the pointer is seen going down and up). A press or release is made
/// on the screen as it stands at the call, or on an earlier one named by its show stamp, as a window's input comes
/// after the frame it was made over.
/// </summary>
public sealed class SimulatedInput : IInputSource
{
    private Vector2 _pos;
    private bool _held, _pressed, _released;
    private int _pressSeen = int.MaxValue, _releaseSeen = int.MaxValue;
    private float _scroll;
    private readonly HashSet<Key> _keysHeld = new();
    private readonly Dictionary<Key, int> _keysPressed = new();
    private readonly HashSet<Key> _keysReleased = new();
    private readonly StringBuilder _typed = new();

    public void PointerDown(Vector2 screenPos) => PointerDown(screenPos, Engine.UI.UISystem.ShowStamp);

    /// <summary>A press made while the screen of show stamp <paramref name="seen"/> was shown.</summary>
    public void PointerDown(Vector2 screenPos, int seen)
    {
        _pos = screenPos;
        if (!_held)
        {
            _pressed = true;
            _pressSeen = seen;
        }
        _held = true;
    }

    public void PointerMove(Vector2 screenPos) => _pos = screenPos;

    public void PointerUp(Vector2 screenPos) => PointerUp(screenPos, Engine.UI.UISystem.ShowStamp);

    /// <summary>A release made while the screen of show stamp <paramref name="seen"/> was shown.</summary>
    public void PointerUp(Vector2 screenPos, int seen)
    {
        _pos = screenPos;
        if (_held)
        {
            _released = true;
            _releaseSeen = seen;
        }
        _held = false;
    }

    public void PointerUp() => PointerUp(_pos);

    public void Scroll(float amount) => _scroll += amount;

    public void KeyDown(Key k)
    {
        if (_keysHeld.Add(k)) Press(k);
    }

    public void KeyUp(Key k)
    {
        if (_keysHeld.Remove(k)) _keysReleased.Add(k);
    }

    /// <summary>A key pressed and released between two frames (each call one more press).</summary>
    public void Tap(Key k)
    {
        Press(k);
        _keysReleased.Add(k);
    }

    private void Press(Key k) => _keysPressed[k] = _keysPressed.GetValueOrDefault(k) + 1;

    public void Type(string text) => _typed.Append(text);

    public void Poll(ref InputFrame pointer, bool[] held, int[] pressed, bool[] released, StringBuilder typed)
    {
        pointer.PointerPosition = _pos;
        pointer.PointerHeld = _held;
        pointer.PointerPressed = _pressed;
        pointer.PointerReleased = _released;
        pointer.Scroll = _scroll;
        if (_pressed) pointer.PressSeen = _pressSeen;
        if (_released) pointer.ReleaseSeen = _releaseSeen;
        _pressed = _released = false;
        _scroll = 0;
        foreach (var k in _keysHeld) held[(int)k] = true;
        foreach (var (k, n) in _keysPressed) pressed[(int)k] += n;
        foreach (var k in _keysReleased) released[(int)k] = true;
        _keysPressed.Clear();
        _keysReleased.Clear();
        typed.Append(_typed);
        _typed.Clear();
    }
}
