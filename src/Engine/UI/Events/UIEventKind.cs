namespace Engine.UI;

/// <summary>The kinds of pointer events that can be delivered to a UI node.</summary>
public enum UIEventKind
{
    PointerDown,
    PointerUp,
    PointerClick,
    PointerEnter,
    PointerExit,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
    Select,
    Deselect,
}
