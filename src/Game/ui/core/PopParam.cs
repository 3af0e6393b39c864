using System.Numerics;
using Engine;

namespace Game;

/// <summary>A toast request: what it says and at whose height it pops up.</summary>
public struct PopParam
{
    /// <summary>The object whose height the toast takes (may be null).</summary>
    public Node? PosTrans;
    /// <summary>A world position used instead of <see cref="PosTrans"/> when <see cref="UseWorldPos"/>.</summary>
    public Vector3 WorldPos;
    public bool UseWorldPos;
    /// <summary>The message, or a language key when <see cref="Translate"/>.</summary>
    public string? Content;
    public bool Translate;
    public object?[]? ContentArgs;
}
