namespace Engine.Rendering;

/// <summary>The looks the renderer can draw.</summary>
public enum ShaderKind
{
    /// <summary>Opaque, lit by the directional light and ambient light, receives and casts shadows.</summary>
    Lit,
    /// <summary>Lit and see-through (colour alpha and texture alpha), drawn after opaque geometry, back to front.</summary>
    LitTransparent,
    /// <summary>Lit, with an outline of <c>_OutlineWidth</c> world units in <c>_OutlineColor</c> around it.</summary>
    Outline,
    /// <summary>The transparent look with an outline.</summary>
    OutlineTransparent,
    /// <summary>Colour and texture only, no lighting.</summary>
    Unlit,
    /// <summary>Unlit and see-through.</summary>
    UnlitTransparent,
}
