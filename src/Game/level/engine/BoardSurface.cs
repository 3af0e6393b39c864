using System.Numerics;
using Engine;
using Engine.Rendering;
using UIColor = Engine.UI.Color;

namespace Game;

/// <summary>
/// Gives a board template's renderer (floor, bar, bar notice) a material of its own when the template is
/// instantiated: a look ("Lit", "Unlit", "UnlitTransparent", ...) and a colour that the level may then change.
/// </summary>
public sealed class BoardSurface : Component
{
    public string Look { get; set; } = nameof(ShaderKind.Lit);
    public UIColor Color { get; set; } = UIColor.White;

    protected override void Awake()
    {
        var r = Node.GetComponent<Renderer>();
        if (r == null) return;
        if (!Enum.TryParse<ShaderKind>(Look, true, out var kind))
        {
            Log.e("BoardSurface on {0}: unknown look {1}", Node.Name, Look);
            kind = ShaderKind.Lit;
        }
        r.SharedMaterial = new Material(ShaderFor(kind), Node.Name) { Color = new Vector4(Color.R, Color.G, Color.B, Color.A) };
    }

    private static Shader ShaderFor(ShaderKind kind) => kind switch
    {
        ShaderKind.LitTransparent => Shader.LitTransparent,
        ShaderKind.Outline => Shader.Outline,
        ShaderKind.OutlineTransparent => Shader.OutlineTransparent,
        ShaderKind.Unlit => Shader.Unlit,
        ShaderKind.UnlitTransparent => Shader.UnlitTransparent,
        _ => Shader.Lit,
    };
}
