namespace Engine.UI;

/// <summary>Called when the pointer left the node and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(UIPointerEvent e);
}
