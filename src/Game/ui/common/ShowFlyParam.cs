using System.Numerics;
using Engine.Sprites;

namespace Game;

/// <summary>One batch of flying icons: what flies, how many (at most 5), from where to where, and the callbacks.</summary>
public struct ShowFlyParam
{
    /// <summary>Kept for callers that pass their own icon source; the layer flies icons from its own pool.</summary>
    public Func<UIFlyElementWidget>? WidgetGetter;
    public Action<UIFlyElementWidget>? WidgetRecycler;
    public Sprite? Sp;
    public int Count;
    public float Delay;
    public Vector3 FromScreenPos;
    public Vector3 ToScreenPos;
    public Vector3 FromScale;
    public Vector3 ToScale;
    public Action? OnSingleStart;
    public Action? OnSingleArrive;
}
