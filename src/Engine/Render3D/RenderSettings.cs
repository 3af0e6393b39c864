using System.Numerics;

namespace Engine.Rendering;

/// <summary>Scene-wide lighting values: the ambient light and the sky gradient of skybox cameras.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface from all sides (soft daylight fill).</summary>
    public static Vector4 AmbientLight { get; set; } = new(0.52f, 0.54f, 0.6f, 1f);

    /// <summary>Sky gradient for cameras that clear with <see cref="CameraClearFlags.Skybox"/>.</summary>
    public static Vector4 SkyTopColor { get; set; } = ColorUtil.FromHex(0x5EC8F2);
    public static Vector4 SkyBottomColor { get; set; } = ColorUtil.FromHex(0x2D7FD3);

    /// <summary>Side of the square shadow map in texels.</summary>
    public static int ShadowMapSize { get; set; } = 1024;

    // What the window's renderer affords: the host sets it once, and a reset of the scene's settings leaves it alone.

    /// <summary>
    /// Soft shadow edges (four shadow-map look-ups a pixel). The host switches them off on a software renderer,
    /// where they cost several milliseconds a frame; lights asking for soft shadows then get hard ones.
    /// </summary>
    public static bool SoftShadows { get; set; } = true;

    /// <summary>
    /// Light worked out per vertex instead of per pixel, so a pixel only looks up its texture and its shadow. The
    /// host switches it on for a software renderer, which shades every pixel on the processor; entity meshes are
    /// fine enough that the light reads the same.
    /// </summary>
    public static bool VertexLighting { get; set; }

    /// <summary>
    /// Whether soft pictures (a floor's vignette, whose texels are a few pixels wide) are read bilinearly. Not on a
    /// software renderer (where light is worked out per vertex): it reads the nearest texel at half the cost, and
    /// such a picture reads the same.
    /// </summary>
    public static bool SmoothSoftPictures => !VertexLighting;

    /// <summary>
    /// Screen cameras keep a picture of their still surfaces and, while they stay still, copy it instead of drawing
    /// them again. The host switches it on for a software renderer, where drawing a heap costs most of a frame and
    /// a copy little; a multisampled screen cannot take such a copy.
    /// </summary>
    public static bool RetainStillSurfaces { get; set; }

    /// <summary>
    /// A kept picture is mended where it went stale (a member moved or went, a shadow moved over it) instead of
    /// dropped, so items moving over a still heap cost only themselves and the area they left; the shadow map is
    /// likewise drawn again only under the casters that moved. Off only to measure.
    /// </summary>
    public static bool MendKeptPicture { get; set; } = true;

    /// <summary>
    /// While a heap moves as a whole (more casters moved than a mended shadow map could list), its shadow map is
    /// drawn on every n-th frame only. The host sets 3 on a software renderer, where drawing the map and waiting
    /// for it costs as much as the rest of a falling heap's frame (its shadows trail by two frames at most while
    /// the bodies fall); 1 draws it on every frame.
    /// </summary>
    public static int MovingShadowInterval { get; set; } = 1;

    /// <summary>
    /// While a heap moves as a whole its shadows are drawn into a map of half the side (a quarter of the texels
    /// for a software rasteriser to fill; a texel is still about a pixel on a phone-sized board), and into the
    /// full map again once it is still. The host switches it on for a software renderer.
    /// </summary>
    public static bool CoarseMovingShadows { get; set; }

    /// <summary>
    /// While a heap moves as a whole its items take no shadow (the floor still shows every item's), and they take
    /// their shadows again once it is still, with the full map. The host switches it on for a software renderer,
    /// where the items' look-ups into the map run on the drawing thread and cost a falling heap a third of its
    /// frame; a tumbling item's shade under the others is not seen.
    /// </summary>
    public static bool PlainMovingItems { get; set; }

    /// <summary>
    /// While a heap moves as a whole its shadows are soft dark ellipses on the floor, one under each caster along
    /// the light, all in one draw, and no shadow map is drawn or looked up; once it is still the map comes back.
    /// The host switches it on for a software renderer, where filling the map and the floor's look-ups into it
    /// are what a falling heap's shadows cost. Overlapping blobs darken the floor once, by a blend that keeps the
    /// darker of the floor in full shadow and what is on the screen (no stencil needed).
    /// </summary>
    public static bool BlobMovingShadows { get; set; }

    /// <summary>
    /// While a heap moves as a whole with its shadows as blobs, a floor that covers the view is kept as a picture
    /// of its own and copied instead of drawn (on a software renderer, with still surfaces kept). Off only to measure.
    /// </summary>
    public static bool KeepFloorWhileMoving { get; set; } = true;

    /// <summary>
    /// The drawing choices for a renderer: a GPU gets soft shadows and per-pixel light; a software rasteriser gets
    /// hard shadows, light per vertex, still surfaces kept between frames and the cheaper look of a heap in
    /// motion (its shadows as soft blobs on the floor, the items without shadows until it rests; where blobs do not
    /// apply, the map drawn on every third frame at half the side).
    /// </summary>
    public static void ForRenderer(bool software)
    {
        SoftShadows = !software;
        VertexLighting = software;
        RetainStillSurfaces = software;
        MovingShadowInterval = software ? 3 : 1;
        CoarseMovingShadows = software;
        PlainMovingItems = software;
        BlobMovingShadows = software;
    }

    internal static void Reset()
    {
        AmbientLight = new(0.52f, 0.54f, 0.6f, 1f);
        SkyTopColor = ColorUtil.FromHex(0x5EC8F2);
        SkyBottomColor = ColorUtil.FromHex(0x2D7FD3);
        ShadowMapSize = 1024;
    }
}
