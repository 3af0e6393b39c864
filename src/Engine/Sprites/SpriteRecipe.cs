using System.Numerics;
using Engine.UI.Templates;

namespace Engine.Sprites;

/// <summary>One sprite of a recipe sheet: its size in UI units, nine-slice borders, pivot and painted layers.</summary>
internal sealed class SpriteRecipe
{
    public SpriteRecipe(string name, int line)
    {
        Name = name;
        Line = line;
    }

    public string Name { get; }
    public int Line { get; }
    public Vector2 Size { get; set; } = new(64, 64);
    public Vector4 Border { get; set; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>A picture file that is the whole sprite (instead of layers).</summary>
    public string? File { get; set; }
    public List<TemplateLine> Layers { get; } = new();
}
