using System.Numerics;
using Engine.Dynamics;
using Engine.Meshes;
using Engine.Rendering;

namespace Engine.Showcase;

/// <summary>
/// A level-like heap for benchmarks and review: N entities (whole triples of each name, cycling through the
/// catalogue) dropped as a pyramid into a 7 × 9 walled box under the level's camera, left to settle.
/// </summary>
public static class HeapScene
{
    public const float GridWidth = 7f, GridDepth = 9f;
    public const string WallLayerName = "Wall";
    public const int WallLayer = 8;

    public static void Build(Scene scene) => Build(scene, 150, 1);

    public static void Build(Scene scene, int items, int seed) => Create(items, seed, true, effects: true);

    /// <summary>
    /// Builds the heap in the active scene; with <paramref name="visuals"/> also camera, light, floor and HUD, and
    /// with <paramref name="effects"/> the strip of effects above the heap.
    /// </summary>
    public static HeapController Create(int items, int seed, bool visuals, bool effects = false)
    {
        EngineRandom.Seed(seed);
        Layers.Define(WallLayer, WallLayerName);
        Camera? cam = null;
        if (visuals)
        {
            cam = SceneKit.CreateCamera();
            SceneKit.CreateLight();
            var floor = SceneKit.CreateFloor(7.2f * 1.05f, 12.8f * SceneKit.CameraScale * 1.05f);
            // It covers a portrait screen of the design's shape or narrower; wider ones see the sky at its sides.
            floor.CoversView = Screen.Width * Screen.DesignHeight <= Screen.Height * Screen.DesignWidth * 1.05f;
            if (effects) EffectsStrip.Create(new Vector3(0, 0, 5.55f));
        }
        var root = new Node("EntityRoot") { LocalPosition = new Vector3(0, 0, 0.4f) };
        SceneKit.CreateWalls(GridWidth, GridDepth, WallLayer);
        var ctrl = new Node("Heap").AddComponent<HeapController>();
        ctrl.Camera = cam;

        var names = EntityLibrary.Names;
        if (names.Count == 0)
        {
            EngineLog.Error("HeapScene: no entity recipes found under content/meshes");
            return ctrl;
        }
        var entities = new List<Rigidbody>(items);
        for (int i = 0; i < Math.Max(0, items); i++)
        {
            var node = EntityLibrary.Instantiate(names[(i / 3) % names.Count], root);
            if (node == null) continue;
            var rb = node.AddComponent<Rigidbody>();
            rb.Mass = 0.1f;
            rb.Drag = 0.1f;
            rb.AngularDrag = 5f;
            rb.MaxDepenetrationVelocity = 1.1f;
            entities.Add(rb);
        }
        Shuffle(entities);
        DropPyramid(entities, GridWidth, GridDepth);
        ctrl.Bodies = entities;
        return ctrl;
    }

    private static void Shuffle(List<Rigidbody> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = EngineRandom.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// Lays the bodies out over a grid of that size (local to their parent, centred on it) in layers of cells,
    /// smallest on top, each at a random angle, then gives them a small push when stacked.
    /// </summary>
    public static void DropPyramid(IReadOnlyList<Rigidbody> items, float gridWidth, float gridDepth)
    {
        int h = (int)gridDepth, w = (int)gridWidth, n = items.Count;
        if (h < 1 || w < 1 || n < 1) return;
        int a = h < w ? w - h + 5 : 5, b = h < w ? 5 : h - w + 5;
        int layers = 0, total = 0;
        while (total < n) { total += Math.Min(w, a + layers) * Math.Min(h, b + layers); layers++; }
        int next = 0;
        for (int k = 0; k < layers && next < n; k++)
        {
            int lw = Math.Min(w, a + k), ld = Math.Min(h, b + k);
            int cells = lw * ld;
            var order = Enumerable.Range(0, cells).ToArray();
            for (int i = cells - 1; i > 0; i--) { int j = EngineRandom.Range(0, i + 1); (order[i], order[j]) = (order[j], order[i]); }
            int height = layers - 1 - k;
            for (int c = 0; c < cells && next < n; c++)
            {
                int cell = order[c];
                int x = cell % lw, y = cell / lw;
                var node = items[next++].Node;
                node.LocalPosition = new Vector3(x - lw / 2f + 0.5f, height + 0.5f + 0.2f, y - ld / 2f + 0.5f);
                node.LocalEulerAngles = new Vector3(EngineRandom.Range(0f, 360f), EngineRandom.Range(0f, 360f), EngineRandom.Range(0f, 360f));
            }
        }
        if (layers <= 1) return;
        foreach (var rb in items)
        {
            float t = EngineRandom.Range(0f, MathF.Tau);
            rb.AddForce(new Vector3(MathF.Cos(t) * 10f, EngineRandom.Range(-10f, 0f), MathF.Sin(t) * 10f));
            rb.AddTorque(new Vector3(EngineRandom.Value, EngineRandom.Value, EngineRandom.Value));
        }
    }
}
