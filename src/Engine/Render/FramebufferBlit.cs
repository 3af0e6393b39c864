using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Copies rectangles between the screen's framebuffer (0) and off-screen ones, for the kept pictures.</summary>
internal static class FramebufferBlit
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    internal const int ColorBit = 0x4000, DepthBit = 0x100;

    /// <summary>Copies the same rectangle (corners, not sizes) of <paramref name="from"/> into <paramref name="to"/>,
    /// then draws to the screen again.</summary>
    public static void Copy(uint from, uint to, int x0, int y0, int x1, int y1, int mask)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        Blit(x0, y0, x1, y1, x0, y0, x1, y1, mask);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Starts a run of copies out of <paramref name="from"/> onto the screen (<see cref="Blit"/>, then <see cref="EndCopies"/>).</summary>
    public static void BeginCopiesToScreen(uint from)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    public static void EndCopies() => Rlgl.BindFramebuffer(Framebuffer, 0);

    /// <summary>
    /// Copies a few pixels to and from a small framebuffer of each kind the kept pictures use, so that a software
    /// rasteriser prepares its copy routines now (a window still hidden) rather than in the frame that first takes a
    /// picture. The screen's corner is drawn over by the next frame.
    /// </summary>
    public static void WarmUp()
    {
        foreach (bool depth in new[] { false, true })
        {
            var target = new OffscreenTarget(depth, "FramebufferBlit: the warm-up framebuffer was refused");
            if (!target.Ensure(8, 8)) return;
            int mask = depth ? ColorBit | DepthBit : ColorBit;
            Copy(0, target.Fbo, 0, 0, 8, 8, mask);
            Copy(target.Fbo, 0, 0, 0, 8, 8, mask);
            target.Release();
        }
    }

    // The binding's own declaration of this call takes no arguments; the library's takes the two rectangles and
    // the buffers to copy.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static extern void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
