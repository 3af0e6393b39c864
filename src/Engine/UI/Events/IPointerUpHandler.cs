namespace Engine.UI;

/// <summary>Called when the pointer that went down on the node went up (wherever it is).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(UIPointerEvent e);
}
