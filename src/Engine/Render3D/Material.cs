using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a shader, a colour ("_Color", multiplied with the vertex colours), an optional texture
/// ("_MainTex") and, for the outline looks, "_OutlineWidth" (world units) and "_OutlineColor". Other named
/// values can be stored for content that reads them back.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string OutlineWidthProperty = "_OutlineWidth";
    public const string OutlineColorProperty = "_OutlineColor";

    private Dictionary<string, float>? _floats;
    private Dictionary<string, Vector4>? _colors;
    private Dictionary<string, Texture?>? _textures;

    public Material(Shader shader, string name = "Material")
    {
        Shader = shader;
        Name = name;
    }

    /// <summary>A copy of <paramref name="source"/> with all its values (used for outline copies of materials).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Color = source.Color;
        MainTexture = source.MainTexture;
        OutlineWidth = source.OutlineWidth;
        OutlineColor = source.OutlineColor;
        RenderQueueOffset = source.RenderQueueOffset;
        if (source._floats != null) _floats = new Dictionary<string, float>(source._floats);
        if (source._colors != null) _colors = new Dictionary<string, Vector4>(source._colors);
        if (source._textures != null) _textures = new Dictionary<string, Texture?>(source._textures);
    }

    private Shader _shader;
    private Vector4 _color = Vector4.One, _outlineColor = Vector4.One;
    private Texture? _mainTexture;
    private float _outlineWidth = 0.05f;

    public string Name { get; set; }

    /// <summary>
    /// Bumped when something drawn with this material would look different (shader, colours, texture, outline);
    /// writing the value it already has leaves it alone, so a kept picture of still surfaces stays valid.
    /// </summary>
    public int Version { get; private set; }

    public Shader Shader
    {
        get => _shader;
        [MemberNotNull(nameof(_shader))]
        set { if (!ReferenceEquals(_shader, value)) Version++; _shader = value; }
    }

    public Vector4 Color
    {
        get => _color;
        set { if (_color != value) { _color = value; Version++; } }
    }

    public Texture? MainTexture
    {
        get => _mainTexture;
        set { if (!ReferenceEquals(_mainTexture, value)) { _mainTexture = value; Version++; } }
    }

    public float OutlineWidth
    {
        get => _outlineWidth;
        set { if (_outlineWidth != value) { _outlineWidth = value; Version++; } }
    }

    public Vector4 OutlineColor
    {
        get => _outlineColor;
        set { if (_outlineColor != value) { _outlineColor = value; Version++; } }
    }

    /// <summary>Moves transparent surfaces of this material earlier (negative) or later in drawing.</summary>
    public int RenderQueueOffset { get; set; }

    public bool IsTransparent => Shader.IsTransparent;

    public bool HasProperty(string name) => name is ColorProperty or MainTexProperty or OutlineWidthProperty or OutlineColorProperty
        || (_floats?.ContainsKey(name) ?? false) || (_colors?.ContainsKey(name) ?? false) || (_textures?.ContainsKey(name) ?? false);

    public void SetFloat(string name, float value)
    {
        if (name == OutlineWidthProperty) { OutlineWidth = value; return; }
        (_floats ??= new())[name] = value;
    }

    public float GetFloat(string name) =>
        name == OutlineWidthProperty ? OutlineWidth : _floats != null && _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetColor(string name, Vector4 value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; return;
            case OutlineColorProperty: OutlineColor = value; return;
            default: (_colors ??= new())[name] = value; return;
        }
    }

    public Vector4 GetColor(string name) => name switch
    {
        ColorProperty => Color,
        OutlineColorProperty => OutlineColor,
        _ => _colors != null && _colors.TryGetValue(name, out var v) ? v : Vector4.Zero,
    };

    public void SetTexture(string name, Texture? value)
    {
        if (name == MainTexProperty) { MainTexture = value; return; }
        (_textures ??= new())[name] = value;
    }

    public Texture? GetTexture(string name) =>
        name == MainTexProperty ? MainTexture : _textures != null && _textures.TryGetValue(name, out var v) ? v : null;

    public override string ToString() => $"Material({Name}, {Shader.Name})";
}
