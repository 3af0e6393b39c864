/*
 * Strips named pieces from the heap scene by changing render settings, lights, renderers, cameras
 * and materials in place. Apply needs the scene to exist already, because it works on the current
 * render world, the main light and the active scene's roots. It first copies six process-wide
 * settings into static fields, and Restore later writes those copies back. There is one set of
 * copies, so the calls go in pairs: Apply, measure, Restore.
 */
using Engine;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// The heap scene with one piece of its look taken away, to learn what that piece costs against the bare loop:
/// `--parts no-shadows,no-floor,no-sky,no-receive` runs each beside the heap in the same rounds.
/// </summary>
public static class HeapParts
{
    /// <summary>
    /// Part names are joined with '+' and applied left to right, so "no-floor+no-sky" does both.
    /// Matching is exact and case-sensitive, and the empty pieces of a doubled '+' are dropped.
    /// </summary>
    public static void Apply(string part)
    {
        // All six are saved before any part runs, so Restore need not know which of them were
        // changed. A second Apply before Restore would save the altered values instead.
        _retain = RenderSettings.RetainStillSurfaces;
        _interval = RenderSettings.MovingShadowInterval;
        _coarse = RenderSettings.CoarseMovingShadows;
        _plain = RenderSettings.PlainMovingItems;
        _blobs = RenderSettings.BlobMovingShadows;
        _floorKept = RenderSettings.KeepFloorWhileMoving;
        var world = RenderWorld.Current;
        foreach (var p in part.Split('+', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (p)
            {
                case "no-shadows":
                    if (Light.Main is { } light) light.Shadows = LightShadows.None;
                    break;
                case "no-keep":
                    RenderSettings.RetainStillSurfaces = false;
                    break;
                case "map-every-frame":
                    RenderSettings.MovingShadowInterval = 1;
                    break;
                case "map-every-other-frame":
                    RenderSettings.MovingShadowInterval = 2;
                    break;
                case "full-moving-map":
                    RenderSettings.CoarseMovingShadows = false;
                    break;
                case "shadowed-moving-items":
                    RenderSettings.PlainMovingItems = false;
                    RenderSettings.BlobMovingShadows = false;
                    break;
                case "floor-drawn-while-moving":
                    RenderSettings.KeepFloorWhileMoving = false;
                    break;
                case "map-while-moving":
                    RenderSettings.BlobMovingShadows = false;
                    break;
                // Same result as "map-every-frame+full-moving-map+shadowed-moving-items".
                case "moving-shadows-as-before":
                    RenderSettings.MovingShadowInterval = 1;
                    RenderSettings.CoarseMovingShadows = false;
                    RenderSettings.PlainMovingItems = false;
                    RenderSettings.BlobMovingShadows = false;
                    break;
                case "map-512":
                    RenderSettings.ShadowMapSize = 512;
                    break;
                case "map-256":
                    RenderSettings.ShadowMapSize = 256;
                    break;
                case "half-casters":
                    // The counter k moves only for mesh renderers that cast shadows and are not
                    // the floor, and the even counts lose their shadow: of five casters the first,
                    // third and fifth stop casting.
                    for (int i = 0, k = 0; i < world.AllRenderers.Count; i++)
                        if (world.AllRenderers[i] is MeshRenderer r && r.Node.Name != "Floor" && r.CastShadows && (k++ & 1) == 0) r.CastShadows = false;
                    break;
                case "no-items":
                    // Walking backwards keeps the index valid should disabling a renderer take it
                    // out of the list. Items are recognised by CastShadows, so order counts: after
                    // half-casters only the remaining casters are hidden.
                    for (int i = world.AllRenderers.Count - 1; i >= 0; i--)
                        if (world.AllRenderers[i] is MeshRenderer r && r.Node.Name != "Floor" && r.CastShadows) r.Enabled = false;
                    break;
                case "no-floor":
                    foreach (var r in world.AllRenderers)
                        if (r.Node.Name == "Floor") { r.Enabled = false; break; }
                    break;
                case "no-sky":
                    foreach (var c in Cameras()) c.ClearFlags = CameraClearFlags.SolidColor;
                    break;
                case "no-receive":
                    foreach (var r in world.AllRenderers)
                        if (r.Node.Name != "Floor") r.ReceiveShadows = false;
                    break;
                case "floor-plain":
                    // The texture is cleared on the material object itself, so anything else drawn
                    // with that material loses it too.
                    foreach (var r in world.AllRenderers)
                        if (r.Node.Name == "Floor" && r.SharedMaterial is { } m) m.MainTexture = null;
                    break;
                case "floor-unshadowed":
                    foreach (var r in world.AllRenderers)
                        if (r.Node.Name == "Floor") r.ReceiveShadows = false;
                    break;
                default:
                    Console.WriteLine($"unknown heap part {p}");
                    break;
            }
        }
    }

    /// <summary>
    /// Until the first Apply these hold false and 0, which Restore would write into the settings.
    /// </summary>
    private static bool _retain;
    private static int _interval;
    private static bool _coarse;
    private static bool _plain;
    private static bool _blobs;
    private static bool _floorKept;

    /// <summary>Puts back the process-wide settings a part changed.</summary>
    public static void Restore()
    {
        RenderSettings.RetainStillSurfaces = _retain;
        RenderSettings.MovingShadowInterval = _interval;
        RenderSettings.CoarseMovingShadows = _coarse;
        RenderSettings.PlainMovingItems = _plain;
        RenderSettings.BlobMovingShadows = _blobs;
        RenderSettings.KeepFloorWhileMoving = _floorKept;
    }

    /// <summary>
    /// Asks the root nodes alone, and takes at most one camera from each.
    /// </summary>
    private static IEnumerable<Camera> Cameras()
    {
        foreach (var root in Scenes.ActiveScene.Roots)
            if (root.GetComponent<Camera>() is { } c) yield return c;
    }
}
