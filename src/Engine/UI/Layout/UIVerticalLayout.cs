namespace Engine.UI;

/// <summary>Lays its children out in a column, top to bottom.</summary>
public sealed class UIVerticalLayout : UIStackLayout
{
    protected override bool IsVertical => true;
}
