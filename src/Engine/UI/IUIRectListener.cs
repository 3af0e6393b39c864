namespace Engine.UI;

/// <summary>A component that wants to know when the rectangle of its node changes size or pivot.</summary>
public interface IUIRectListener
{
    void OnRectResized();
}
