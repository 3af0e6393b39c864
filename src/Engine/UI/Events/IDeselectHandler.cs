namespace Engine.UI;

/// <summary>Called when the node stopped being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(UIPointerEvent e);
}
