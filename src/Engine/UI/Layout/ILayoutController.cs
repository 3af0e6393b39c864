namespace Engine.UI;

/// <summary>Something that sets sizes and places during a layout pass: layout groups (their children) and fitters (their own node).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
