namespace Engine.UI;

/// <summary>Called when the pointer went up after a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(UIPointerEvent e);
}
