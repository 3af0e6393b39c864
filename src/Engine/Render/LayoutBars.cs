using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The bars at the sides of the portrait column on a window wider than the layout (<see cref="Screen.LayoutArea"/>):
/// the menu background's blue, deepened, with a soft shadow where the column begins. They are drawn last, over
/// anything that reaches past the column (a picture of the whole screen, a flight on its way out).
/// </summary>
public static class LayoutBars
{
    private const int ShadowWidth = 14;
    private static readonly Raylib_cs.Color Top = new(0x3A, 0x8F, 0xD9, 0xFF);
    private static readonly Raylib_cs.Color Bottom = new(0x1F, 0x4E, 0x9A, 0xFF);
    private static readonly Raylib_cs.Color Shadow = new(0x14, 0x35, 0x66, 0x90);
    private static readonly Raylib_cs.Color Clear = new(0x14, 0x35, 0x66, 0x00);

    /// <summary>
    /// A colour laid over both bars after them, as a dimmer lies over the column under a popup, so the dimmed
    /// screen reaches the window's edges; clear for none.
    /// </summary>
    public static Engine.UI.Color Dim { get; set; } = Engine.UI.Color.Clear;

    /// <summary>Draws both bars now (only while the host is drawing a frame).</summary>
    public static void Draw()
    {
        var area = Screen.LayoutArea;
        int left = (int)area.X, right = Screen.Width - (int)area.XMax, h = Screen.Height;
        if (left <= 0 && right <= 0) return;
        if (!Raylib.IsWindowReady()) return;
        Rlgl.DrawRenderBatchActive();
        int x1 = (int)area.XMax;
        if (left > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, left, h, Top, Bottom);
            Raylib.DrawRectangleGradientH(left - Math.Min(ShadowWidth, left), 0, Math.Min(ShadowWidth, left), h, Clear, Shadow);
        }
        if (right > 0)
        {
            Raylib.DrawRectangleGradientV(x1, 0, right, h, Top, Bottom);
            Raylib.DrawRectangleGradientH(x1, 0, Math.Min(ShadowWidth, right), h, Shadow, Clear);
        }
        var dim = Dim;
        if (dim.A > 0f)
        {
            var c = Engine.Rendering.ColorUtil.ToRaylib(new System.Numerics.Vector4(dim.R, dim.G, dim.B, dim.A));
            if (left > 0) Raylib.DrawRectangle(0, 0, left, h, c);
            if (right > 0) Raylib.DrawRectangle(x1, 0, right, h, c);
        }
        Rlgl.DrawRenderBatchActive();
    }
}
