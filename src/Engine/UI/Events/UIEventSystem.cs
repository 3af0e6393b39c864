using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the frame's pointer into UI events. Each frame, early: raycast the pointer through every canvas, send
/// exit and enter as the node under it changes, then down (to the nearest down handler, or click handler, above
/// the hit), drag begin once it moved past the threshold (a drag on another node than the pressed one cancels the
/// press: up, and no click), drag, and on release up, click (when released over the pressed node) and drag end.
/// A press and a release are bound to the screen the player saw when making them (the input source's show stamp):
/// a screen, or a graphic, that came on after the finger went down never takes that press, and a release over one
/// that came on while the finger was down clicks nothing.
/// </summary>
public sealed class UIEventSystem
{
    private readonly UISystem _system;
    private readonly List<UIRaycastHit> _hits = new(16);
    private readonly List<UIRaycastHit> _seenHits = new(16);
    private readonly List<Node> _entered = new(16);
    private Node? _selected;

    internal UIEventSystem(UISystem system) => _system = system;

    /// <summary>The one pointer's event state.</summary>
    public UIPointerEvent Pointer { get; } = new();

    /// <summary>Screen pixels the pointer must move after going down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>While false the event system ignores the pointer (no events at all).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The pointer went down this frame (on the UI or not).</summary>
    public bool PointerWentDown { get; private set; }

    /// <summary>
    /// Raised when the pointer goes down, before the press is raycast and sent: what must end before the screen
    /// takes a press (an animation a tap cuts short) ends here, and the press then goes to what it landed on.
    /// </summary>
    public event Action? PointerGoingDown;

    /// <summary>The pointer went down this frame over a graphic that takes it (on the screen as it is now).</summary>
    public bool PointerWentDownOverUI { get; private set; }

    /// <summary>The node the pointer is over, or null.</summary>
    public Node? Hovered => Pointer.CurrentRaycast.Node;

    public bool IsPointerOverUI => Pointer.CurrentRaycast.Node != null;

    /// <summary>The node with keyboard focus (an input field being edited), or null.</summary>
    public Node? Selected => _selected != null && !_selected.IsDestroyed ? _selected : null;

    /// <summary>Gives keyboard focus to a node (its select handlers run; the previous one's deselect handlers run).</summary>
    public void SetSelected(Node? node)
    {
        if (node == _selected) return;
        var old = _selected;
        _selected = node;
        if (old != null && !old.IsDestroyed) UIEvents.Execute(old, Pointer, UIEventKind.Deselect);
        if (node != null) UIEvents.Execute(node, Pointer, UIEventKind.Select);
    }

    internal void Reset()
    {
        _hits.Clear();
        _entered.Clear();
        _selected = null;
        var p = Pointer;
        p.PointerPress = p.RawPointerPress = p.PointerDrag = p.PointerEnter = null;
        p.CurrentRaycast = p.PressRaycast = default;
        p.Dragging = false;
        PointerWentDown = PointerWentDownOverUI = false;
    }

    internal void Process()
    {
        PointerWentDown = Input.PointerDown;
        PointerWentDownOverUI = false;
        if (!Enabled) return;
        if (Input.PointerDown) PointerGoingDown?.Invoke();
        var e = Pointer;
        e.Reset();
        var pos = Input.PointerPosition;
        e.Delta = pos - e.Position;
        e.Position = pos;
        e.ScrollDelta = Input.ScrollDelta;

        _system.Raycast(pos, _hits);
        e.CurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        var over = e.CurrentRaycast.Node;
        UpdateHover(over);

        if (Input.PointerDown)
        {
            PointerWentDownOverUI = over != null;
            Press(SeenHit(pos, Input.PointerDownSeen));
        }
        if (e.PointerDrag != null || e.PointerPress != null) Drag();
        if (Input.PointerUp) Release(SeenHit(pos, Input.PointerUpSeen).Node);
        else if (!Input.PointerHeld && (e.PointerPress != null || e.PointerDrag != null)) Release(over);

        if (e.ScrollDelta != 0 && over != null) UIEvents.ExecuteHierarchy(over, e, UIEventKind.Scroll);
    }

    /// <summary>
    /// The front hit on the screen the player saw at show stamp <paramref name="seen"/>: canvases and graphics that
    /// came on screen since are passed over (the frame's own raycast when none did).
    /// </summary>
    private UIRaycastHit SeenHit(Vector2 pos, int seen)
    {
        if (seen >= UISystem.ShowStamp) return Pointer.CurrentRaycast;
        _system.Raycast(pos, _seenHits, seen);
        return _seenHits.Count > 0 ? _seenHits[0] : default;
    }

    private void Press(in UIRaycastHit hit)
    {
        var e = Pointer;
        var over = hit.Node;
        e.PressPosition = e.Position;
        e.PressRaycast = hit;
        e.EligibleForClick = true;
        e.Dragging = false;
        e.UseDragThreshold = true;
        e.Delta = Vector2.Zero;

        var selectable = UIEvents.GetHandler(over, UIEventKind.Select);
        if (selectable != Selected) SetSelected(selectable);

        Node? pressed = over != null ? UIEvents.ExecuteHierarchy(over, e, UIEventKind.PointerDown) : null;
        pressed ??= UIEvents.GetHandler(over, UIEventKind.PointerClick);

        float now = Clock.UnscaledTime;
        if (pressed != null && pressed == e.PointerPress && now - e.ClickTime < 0.3f) e.ClickCount++;
        else e.ClickCount = 1;
        e.ClickTime = now;

        e.PointerPress = pressed;
        e.RawPointerPress = over;
        e.PointerDrag = UIEvents.GetHandler(over, UIEventKind.Drag);
        if (e.PointerDrag != null) UIEvents.Execute(e.PointerDrag, e, UIEventKind.InitializePotentialDrag);
    }

    private void Drag()
    {
        var e = Pointer;
        if (e.PointerDrag == null || e.PointerDrag.IsDestroyed) return;
        if (!e.Dragging)
        {
            float d = (e.Position - e.PressPosition).Length();
            if (e.UseDragThreshold && d < DragThreshold) return;
            UIEvents.Execute(e.PointerDrag, e, UIEventKind.BeginDrag);
            e.Dragging = true;
        }
        if (e.PointerPress != null && e.PointerPress != e.PointerDrag)
        {
            UIEvents.Execute(e.PointerPress, e, UIEventKind.PointerUp);
            e.EligibleForClick = false;
            e.PointerPress = null;
            e.RawPointerPress = null;
        }
        if (e.PointerDrag != null && e.Delta != Vector2.Zero) UIEvents.Execute(e.PointerDrag, e, UIEventKind.Drag);
    }

    private void Release(Node? over)
    {
        var e = Pointer;
        var pressed = e.PointerPress;
        if (pressed != null) UIEvents.Execute(pressed, e, UIEventKind.PointerUp);
        var clickHandler = UIEvents.GetHandler(over, UIEventKind.PointerClick);
        if (pressed != null && pressed == clickHandler && e.EligibleForClick)
            UIEvents.Execute(clickHandler, e, UIEventKind.PointerClick);
        if (e.PointerDrag != null && e.Dragging) UIEvents.Execute(e.PointerDrag, e, UIEventKind.EndDrag);
        e.PointerPress = null;
        e.RawPointerPress = null;
        e.PointerDrag = null;
        e.Dragging = false;
    }

    /// <summary>Exit for the nodes the pointer left, then enter for the nodes it came over (outermost first).</summary>
    private void UpdateHover(Node? over)
    {
        var e = Pointer;
        if (over == e.PointerEnter && (over == null || !over.IsDestroyed)) return;
        // Exit: every entered node that is not the new node or one of its ancestors, innermost first.
        for (int i = _entered.Count - 1; i >= 0; i--)
        {
            var n = _entered[i];
            if (over != null && over.IsChildOf(n)) continue;
            _entered.RemoveAt(i);
            if (!n.IsDestroyed) UIEvents.Execute(n, e, UIEventKind.PointerExit);
        }
        e.PointerEnter = over;
        if (over == null) return;
        // Enter: the new node and its ancestors that were not entered yet, outermost first.
        int insertAt = _entered.Count;
        for (var n = over; n != null; n = n.Parent)
        {
            if (_entered.Contains(n)) break;
            _entered.Insert(insertAt, n);
        }
        for (int i = insertAt; i < _entered.Count; i++) UIEvents.Execute(_entered[i], e, UIEventKind.PointerEnter);
    }
}
