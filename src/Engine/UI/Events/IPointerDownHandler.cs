namespace Engine.UI;

/// <summary>Called when the pointer went down on the node.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(UIPointerEvent e);
}
