namespace Engine.UI;

/// <summary>Called when the node became the selected one (keyboard focus).</summary>
public interface ISelectHandler
{
    void OnSelect(UIPointerEvent e);
}
