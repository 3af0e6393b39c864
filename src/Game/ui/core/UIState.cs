using Engine;

namespace Game;

/// <summary>Holds the scrolling log view of a debug screen; set in the template.</summary>
public sealed class UIState : Component
{
    public Node? logScroller;
}
