namespace Engine.UI;

/// <summary>Called when the pointer went down on a node that could be dragged.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(UIPointerEvent e);
}
