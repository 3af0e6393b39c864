/*
 * Keeps names with their world points and, as a render pass registered while the component is
 * enabled, projects each point through Camera on every Render and draws the text there. Until
 * Camera is set, nothing is drawn.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Showcase;

/// <summary>Draws a name under each gallery entity, after the 3D camera.</summary>
public sealed class GalleryLabels : Component, IRenderPass
{
    private readonly List<(string pack, string item, Vector3 at)> _labels = new();

    public Camera? Camera { get; set; }

    public float SortKey => 500f;

    public void Add(Node entity, string name, Vector3 labelPoint)
    {
        int cut = name.IndexOf('_');
        // Cuts at the first underscore: "A_b_c" gives pack "A" and item "b_c". Without one, or
        // with it in front, the whole name is the item.
        _labels.Add(cut > 0 ? (name[..cut], name[(cut + 1)..], labelPoint) : ("", name, labelPoint));
    }

    protected override void OnEnable() => RenderPipeline.Add(this);
    protected override void OnDisable() => RenderPipeline.Remove(this);

    public void Render()
    {
        if (Camera == null) return;
        int h = Raylib.GetRenderHeight();
        int size = Math.Max(12, Raylib.GetRenderWidth() / 40);
        foreach (var (pack, item, at) in _labels)
        {
            var s = Camera.WorldToScreenPoint(at);
            // Screen points count y from the bottom and Raylib from the top, hence the flip.
            int x = (int)s.X, y = h - (int)s.Y;
            Text(item, x, y, size + 2, new Color(58, 42, 26, 255));
            if (pack.Length > 0) Text(pack, x, y + size + 4, size - 2, new Color(120, 100, 80, 255));
        }
    }

    private static void Text(string t, int cx, int y, int size, Color c)
    {
        int w = Raylib.MeasureText(t, size);
        Raylib.DrawText(t, cx - w / 2, y, size, c);
    }
}
