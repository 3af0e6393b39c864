using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>
/// The window's pointer button presses and releases in the order they came, each with where it happened and the
/// screen the player saw then. A frame takes them up to and including the first release after a press, so a press
/// and a release that arrive within one frame are one click (a touchpad tap, a scripted click); whatever came after
/// waits for the next frame, and then counts as made on that frame's screen.
/// </summary>
internal sealed class PointerEventQueue
{
    private readonly (bool Down, Vector2 At, int Seen)[] _events = new (bool, Vector2, int)[64];
    private int _start, _count;
    private bool _held;

    /// <summary>
    /// The UI show stamp of the picture on screen while events come in. The window's events are collected after the
    /// frame is drawn and taken by the next one, so they are stamped with the picture of the frame before: what
    /// the last frame brought on screen was up for too short a time to have been aimed at.
    /// </summary>
    public int Seen = int.MaxValue;

    public void Add(bool down, Vector2 at)
    {
        if (_count == _events.Length) return; // nobody clicks 64 times in a frame; the rest is dropped
        _events[(_start + _count) % _events.Length] = (down, at, Seen);
        _count++;
    }

    /// <summary>
    /// Fills the frame's button state from the queued events; with none queued, the button keeps its state and
    /// the pointer stands at <paramref name="current"/>.
    /// </summary>
    public void Take(ref InputFrame frame, Vector2 current)
    {
        frame.PointerPosition = current;
        while (_count > 0)
        {
            var (down, at, seen) = _events[_start];
            if (down && (frame.PointerPressed || frame.PointerReleased)) break; // a second click belongs to the next frame
            _start = (_start + 1) % _events.Length;
            _count--;
            if (down == _held) continue; // a repeat of the state it is in
            _held = down;
            frame.PointerPosition = at;
            if (down)
            {
                frame.PointerPressed = true;
                frame.PressSeen = seen;
            }
            else
            {
                frame.PointerReleased = true;
                frame.ReleaseSeen = seen;
                break;
            }
        }
        // A click that waits for the next frame lands on the screen as that frame finds it: the one taken now may
        // change it (a second click of a double click must not reach a button the first one's popup covers).
        for (int i = 0; i < _count; i++) _events[(_start + i) % _events.Length].Seen = int.MaxValue;
        frame.PointerHeld = _held;
        // A button still held with nothing more queued follows the pointer to where it is now.
        if (_count == 0 && !frame.PointerReleased) frame.PointerPosition = current;
    }
}
