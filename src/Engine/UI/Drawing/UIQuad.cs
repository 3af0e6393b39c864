using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One textured quad in screen pixels (origin lower left): corners lower left, upper left, upper right, lower
/// right, with texture coordinates (origin at the texture's top left) and one colour.
/// </summary>
public struct UIQuad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
}
