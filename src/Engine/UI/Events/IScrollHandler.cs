namespace Engine.UI;

/// <summary>Called when the mouse wheel turned over the node.</summary>
public interface IScrollHandler
{
    void OnScroll(UIPointerEvent e);
}
