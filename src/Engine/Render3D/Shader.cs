namespace Engine.Rendering;

/// <summary>
/// A named look for materials. The engine has one shader per <see cref="ShaderKind"/>, under the names
/// "Engine/Lit", "Engine/LitTransparent", "Engine/Outline", "Engine/OutlineTransparent", "Engine/Unlit" and
/// "Engine/UnlitTransparent"; content may register further names for them with <see cref="Register"/>.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal);

    public static readonly Shader Lit = Builtin("Engine/Lit", ShaderKind.Lit);
    public static readonly Shader LitTransparent = Builtin("Engine/LitTransparent", ShaderKind.LitTransparent);
    public static readonly Shader Outline = Builtin("Engine/Outline", ShaderKind.Outline);
    public static readonly Shader OutlineTransparent = Builtin("Engine/OutlineTransparent", ShaderKind.OutlineTransparent);
    public static readonly Shader Unlit = Builtin("Engine/Unlit", ShaderKind.Unlit);
    public static readonly Shader UnlitTransparent = Builtin("Engine/UnlitTransparent", ShaderKind.UnlitTransparent);

    private Shader(string name, ShaderKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    public ShaderKind Kind { get; }

    public bool IsTransparent => Kind is ShaderKind.LitTransparent or ShaderKind.OutlineTransparent or ShaderKind.UnlitTransparent;
    public bool HasOutline => Kind is ShaderKind.Outline or ShaderKind.OutlineTransparent;
    public bool IsLit => Kind is not (ShaderKind.Unlit or ShaderKind.UnlitTransparent);

    private static Shader Builtin(string name, ShaderKind kind)
    {
        var s = new Shader(name, kind);
        ByName[name] = s;
        return s;
    }

    /// <summary>The shader of that name, or null (logged) when there is none.</summary>
    public static Shader? Find(string name)
    {
        if (ByName.TryGetValue(name, out var s)) return s;
        EngineLog.Warning($"Shader.Find: no shader named {name}");
        return null;
    }

    /// <summary>Gives a look a further name (the game's own shader names). Re-registering a name replaces it.</summary>
    public static Shader Register(string name, ShaderKind kind)
    {
        var s = new Shader(name, kind);
        ByName[name] = s;
        return s;
    }
}
