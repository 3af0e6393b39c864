using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The pointer listener through which every button and list item is wired: click (unless it ends a drag of a
/// node that forwards its drags), drag, enter, exit, down, up and press-and-hold. One listener can pass down, up
/// and click on to the listener below it, so that a full-screen catcher closes a popup and the tap still reaches
/// the control under it.
/// </summary>
public sealed class ZEventListener : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action? OnClick;
    public Action<UIPointerEvent>? OnStartDrag;
    public Action<UIPointerEvent>? OnDraging;
    public Action<UIPointerEvent>? OnStopDrag;
    public Action<UIPointerEvent>? OnPointerIn;
    public Action<UIPointerEvent>? OnPointerOut;
    public Action? OnMouseDown;
    public Action? OnMouseUp;
    public Action? OnLongPress;

    public const float LONG_PRESS_THRESHOLD = 1.0f;
    public const float LONG_PRESS_INTERVAL = 0.1f;

    /// <summary>A release farther than this from the drag start does not click a node that forwards its drags.</summary>
    public const float CLICK_DRAG_DISTANCE = 10f;

    private float _pressTime = -1f;
    private float _lastLongPressTime;
    private Vector2 _beginDragPos;
    private bool _pass;

    /// <summary>
    /// The trigger's own entries, run for their kind of event before the handler slots (down, up, click, enter and
    /// exit only).
    /// </summary>
    public readonly List<(UIEventKind Kind, Action<UIPointerEvent> Callback)> Triggers = new();

    // The listeners whose pass-on is under way. Two stacked pass-through listeners would otherwise hand one event
    // to each other for ever; a listener in the chain is neither a target nor passes again.
    private static readonly List<ZEventListener> _passChain = new();

    internal bool Pass => _pass;
    internal float PressTime => _pressTime;

    /// <summary>The object's listener, added when it has none; every call sets the pass-on flag.</summary>
    public static ZEventListener? Get(Node? go, bool pass = false)
    {
        if (go == null || go.IsDestroyed) return null;
        var l = Expand.AddOrGetComponent<ZEventListener>(go);
        l._pass = pass;
        return l;
    }

    public static ZEventListener? Get(Component? c, bool pass = false) => c == null ? null : Get(c.Node, pass);

    /// <summary>Copies the handlers from click to mouse-up (not the long press), the press state and the pass-on flag.</summary>
    public void CopyTo(ZEventListener? other)
    {
        if (other == null) return;
        other.OnClick = OnClick;
        other.OnStartDrag = OnStartDrag;
        other.OnDraging = OnDraging;
        other.OnStopDrag = OnStopDrag;
        other.OnPointerIn = OnPointerIn;
        other.OnPointerOut = OnPointerOut;
        other.OnMouseDown = OnMouseDown;
        other.OnMouseUp = OnMouseUp;
        other._pressTime = _pressTime;
        other._lastLongPressTime = _lastLongPressTime;
        other._beginDragPos = _beginDragPos;
        other._pass = _pass;
    }

    public void OnPointerDown(UIPointerEvent e)
    {
        RunTriggers(UIEventKind.PointerDown, e);
        OnMouseDown?.Invoke();
        _pressTime = Clock.Time;
        _beginDragPos = e.Position;
        if (_pass) _passEvent(e, UIEventKind.PointerDown);
    }

    public void OnPointerUp(UIPointerEvent e)
    {
        RunTriggers(UIEventKind.PointerUp, e);
        OnMouseUp?.Invoke();
        _pressTime = -1f;
        if (_pass) _passEvent(e, UIEventKind.PointerUp);
    }

    public void OnPointerClick(UIPointerEvent e)
    {
        RunTriggers(UIEventKind.PointerClick, e);
        bool forwardsDrags = OnStartDrag != null && OnDraging != null && OnStopDrag != null;
        bool counted = !forwardsDrags || Vector2.Distance(_beginDragPos, e.Position) <= CLICK_DRAG_DISTANCE;
        if (counted) OnClick?.Invoke();
        if (_pass) _passEvent(e, UIEventKind.PointerClick);
    }

    public void OnPointerEnter(UIPointerEvent e)
    {
        RunTriggers(UIEventKind.PointerEnter, e);
        OnPointerIn?.Invoke(e);
    }

    public void OnPointerExit(UIPointerEvent e)
    {
        RunTriggers(UIEventKind.PointerExit, e);
        OnPointerOut?.Invoke(e);
    }

    public void OnBeginDrag(UIPointerEvent e)
    {
        _beginDragPos = e.Position;
        OnStartDrag?.Invoke(e);
    }

    public void OnDrag(UIPointerEvent e) => OnDraging?.Invoke(e);

    public void OnEndDrag(UIPointerEvent e) => OnStopDrag?.Invoke(e);

    protected override void Update()
    {
        if (OnLongPress == null || _pressTime < 0f) return;
        float now = Clock.Time;
        if (now - _pressTime >= LONG_PRESS_THRESHOLD && now - _lastLongPressTime > LONG_PRESS_INTERVAL)
        {
            _lastLongPressTime = now;
            OnLongPress();
        }
    }

    private void RunTriggers(UIEventKind kind, UIPointerEvent e)
    {
        for (int i = 0; i < Triggers.Count; i++)
        {
            if (Triggers[i].Kind != kind) continue;
            try { Triggers[i].Callback(e); }
            catch (Exception ex) { Log.e("ZEventListener trigger {0} on {1} failed\n{2}", kind, Name, ex); }
        }
    }

    private void _passEvent(UIPointerEvent e, UIEventKind kind)
    {
        if (_passChain.Contains(this)) return;
        Log.d("pass event {0}=============", Name);
        var hits = new List<UIRaycastHit>();
        UIEvents.RaycastAll(e.Position, hits);
        if (hits.Count == 0) return;
        _passChain.Add(this);
        try
        {
            var current = e.CurrentRaycast.Node;
            ZEventListener? target = null;
            for (int i = 0; i < hits.Count; i++)
            {
                var n = hits[i].Node;
                if (n == null || n == current) continue;
                var g = hits[i].Graphic;
                if (g == null || !g.RaycastTarget) continue;
                Log.d("cast {0} {1}", i, n.Name);
                var l = n.GetComponent<ZEventListener>();
                if (l == null || !l.IsActiveAndEnabled || _passChain.Contains(l)) continue;
                target = l;
                break;
            }
            if (target == null) return;
            Log.d("Excute Pass Event {0}", target.Name);
            UIEvents.Execute(target.Node, e, kind);
        }
        finally
        {
            _passChain.Remove(this);
        }
    }
}
