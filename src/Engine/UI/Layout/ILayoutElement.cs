namespace Engine.UI;

/// <summary>
/// Something that tells layouts how big a node wants to be: minimum, preferred and flexible sizes (a negative
/// value means "no opinion"). Of several on one node, the highest priority with an opinion wins.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
