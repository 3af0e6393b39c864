namespace Engine.UI;

/// <summary>Called when the pointer went down and up on the node without a drag taking the press away.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(UIPointerEvent e);
}
