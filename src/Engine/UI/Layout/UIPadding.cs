namespace Engine.UI;

/// <summary>Space inside a layout group's rectangle around its children, in canvas units.</summary>
public struct UIPadding
{
    public float Left, Right, Top, Bottom;

    public UIPadding(float left, float right, float top, float bottom)
    {
        Left = left; Right = right; Top = top; Bottom = bottom;
    }

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}
