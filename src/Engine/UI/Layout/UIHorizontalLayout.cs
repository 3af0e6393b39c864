namespace Engine.UI;

/// <summary>Lays its children out in a row, left to right.</summary>
public sealed class UIHorizontalLayout : UIStackLayout
{
    protected override bool IsVertical => false;
}
