namespace Engine.UI;

/// <summary>Called when the pointer moved past the drag threshold after going down on the node.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(UIPointerEvent e);
}
