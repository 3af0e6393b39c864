using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Delivery of pointer events to UI nodes: to one node's handlers, to the nearest handler above a node, and
/// raycasts of screen points through every canvas. A handler that throws is logged; the others still run.
/// </summary>
public static class UIEvents
{
    /// <summary>Calls every enabled handler of that kind on the node. True when at least one was called.</summary>
    public static bool Execute(Node? target, UIPointerEvent e, UIEventKind kind)
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        bool any = false;
        var comps = target.AllComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || !Handles(c, kind)) continue;
            any = true;
            try { Call(c, e, kind); }
            catch (Exception ex) { EngineLog.Error($"UIEvents: {c.GetType().Name}.{kind} on {target.Name} threw: {ex}"); }
            if (target.IsDestroyed || !target.ActiveInHierarchy) break;
        }
        return any;
    }

    /// <summary>Delivers the event to the first node from <paramref name="start"/> upwards that handles it.</summary>
    public static Node? ExecuteHierarchy(Node? start, UIPointerEvent e, UIEventKind kind)
    {
        var handler = GetHandler(start, kind);
        if (handler == null) return null;
        Execute(handler, e, kind);
        return handler;
    }

    /// <summary>The first node from <paramref name="start"/> upwards with an enabled handler of that kind.</summary>
    public static Node? GetHandler(Node? start, UIEventKind kind)
    {
        for (var n = start; n != null; n = n.Parent)
            if (HasHandler(n, kind)) return n;
        return null;
    }

    public static bool HasHandler(Node node, UIEventKind kind)
    {
        var comps = node.AllComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled && Handles(comps[i], kind)) return true;
        return false;
    }

    /// <summary>Every graphic under the screen point that takes the pointer, front to back.</summary>
    public static void RaycastAll(Vector2 screen, List<UIRaycastHit> results) => UISystem.Instance.Raycast(screen, results);

    private static bool Handles(Component c, UIEventKind kind) => kind switch
    {
        UIEventKind.PointerDown => c is IPointerDownHandler,
        UIEventKind.PointerUp => c is IPointerUpHandler,
        UIEventKind.PointerClick => c is IPointerClickHandler,
        UIEventKind.PointerEnter => c is IPointerEnterHandler,
        UIEventKind.PointerExit => c is IPointerExitHandler,
        UIEventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        UIEventKind.BeginDrag => c is IBeginDragHandler,
        UIEventKind.Drag => c is IDragHandler,
        UIEventKind.EndDrag => c is IEndDragHandler,
        UIEventKind.Scroll => c is IScrollHandler,
        UIEventKind.Select => c is ISelectHandler,
        UIEventKind.Deselect => c is IDeselectHandler,
        _ => false,
    };

    private static void Call(Component c, UIPointerEvent e, UIEventKind kind)
    {
        switch (kind)
        {
            case UIEventKind.PointerDown: ((IPointerDownHandler)c).OnPointerDown(e); break;
            case UIEventKind.PointerUp: ((IPointerUpHandler)c).OnPointerUp(e); break;
            case UIEventKind.PointerClick: ((IPointerClickHandler)c).OnPointerClick(e); break;
            case UIEventKind.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter(e); break;
            case UIEventKind.PointerExit: ((IPointerExitHandler)c).OnPointerExit(e); break;
            case UIEventKind.InitializePotentialDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(e); break;
            case UIEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(e); break;
            case UIEventKind.Drag: ((IDragHandler)c).OnDrag(e); break;
            case UIEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(e); break;
            case UIEventKind.Scroll: ((IScrollHandler)c).OnScroll(e); break;
            case UIEventKind.Select: ((ISelectHandler)c).OnSelect(e); break;
            case UIEventKind.Deselect: ((IDeselectHandler)c).OnDeselect(e); break;
        }
    }
}
