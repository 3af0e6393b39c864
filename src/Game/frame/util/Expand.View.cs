using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Layers, vector and colour setters, fades, masks, best fit and the lookup or attachment of an object's parts.</summary>
public static partial class Expand
{
    public static void SetLayer(Node? go, int layer)
    {
        if (go != null) go.Layer = layer;
    }

    /// <summary>The node's own layer and then, depth first and in child order, every descendant's.</summary>
    public static void SetLayerRecursion(Node? t, int layer)
    {
        if (t == null) return;
        t.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayerRecursion(t.GetChild(i), layer);
    }

    public static Vector3 SetX(Vector3 v, float value) => new(value, v.Y, v.Z);
    public static Vector3 SetY(Vector3 v, float value) => new(v.X, value, v.Z);
    public static Vector3 SetZ(Vector3 v, float value) => new(v.X, v.Y, value);
    public static Color SetR(Color c, float value) => new(value, c.G, c.B, c.A);
    public static Color SetG(Color c, float value) => new(c.R, value, c.B, c.A);
    public static Color SetB(Color c, float value) => new(c.R, c.G, value, c.A);

    /// <summary>The graphic's alpha as given, not clamped.</summary>
    public static void SetAlpha(UIGraphic? g, float alpha)
    {
        if (g != null) g.Alpha = alpha;
    }

    public static void SetFade(UIText? t, float alpha)
    {
        if (t != null) t.Color = _fadeColor(t.Color, alpha);
    }

    public static void SetFade(UIGraphic? img, float alpha)
    {
        if (img != null) img.Color = _fadeColor(img.Color, alpha);
    }

    internal static Color _fadeColor(Color origin, float alpha) => new(origin.R, origin.G, origin.B, Math.Clamp(alpha, 0f, 1f));

    /// <summary>Whether masks above clip the graphic; it is switched off and on so the change shows at once.</summary>
    public static void UseMask(UIGraphic? graphic, bool useMask)
    {
        if (graphic == null) return;
        graphic.Maskable = useMask;
        graphic.Enabled = false;
        graphic.Enabled = true;
    }

    /// <summary>Turns best fit on from 2 up to the label's current size; a label that has it already is left alone.</summary>
    public static void ApplyBestFit(UIText? t)
    {
        if (t == null || t.BestFit) return;
        t.BestFitMinSize = 2;
        t.BestFitMaxSize = t.FontSize;
        t.BestFit = true;
    }

    /// <summary>The text in the number font's rich-text tag.</summary>
    public static string AddTmpStyleLable(string str, string matName) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "<font=\"Num\" material=\"{1}\">{0}</font>", str, matName);

    /// <summary>The first part of kind T (or derived from it) on the object; a new one when it has none.</summary>
    public static T AddOrGetComponent<T>(Node go) where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

    public static T AddOrGetComponent<T>(Component c) where T : Component, new() => AddOrGetComponent<T>(c.Node);

    /// <summary>The first part whose kind is exactly T (derived kinds do not count); a new one when there is none.</summary>
    public static T AddOrGetComponentExactly<T>(Node go) where T : Component, new()
    {
        foreach (var c in go.AllComponents)
            if (c.GetType() == typeof(T) && !c.IsDestroyed) return (T)c;
        return go.AddComponent<T>();
    }
}
