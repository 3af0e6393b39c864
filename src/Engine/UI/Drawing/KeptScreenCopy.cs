using Engine.Rendering;
using Raylib_cs;

namespace Engine.UI;

/// <summary>The window's picture of still canvases: a colour framebuffer of the screen's size.</summary>
internal sealed class KeptScreenCopy : IKeptScreen
{
    private readonly OffscreenTarget _target = new(false, "UI: the framebuffer for still canvases is incomplete; every canvas is drawn each frame");

    public bool Take(int width, int height)
    {
        if (!_target.Ensure(width, height)) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        FramebufferBlit.Copy(0, _target.Fbo, 0, 0, width, height, FramebufferBlit.ColorBit);
        return true;
    }

    public void Restore() => FramebufferBlit.Copy(_target.Fbo, 0, 0, 0, _target.Width, _target.Height, FramebufferBlit.ColorBit);

    public void Refresh(Rect area)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(area.XMin)), y0 = Math.Max(0, (int)MathF.Floor(area.YMin));
        int x1 = Math.Min(_target.Width, (int)MathF.Ceiling(area.XMax)), y1 = Math.Min(_target.Height, (int)MathF.Ceiling(area.YMax));
        if (_target.Fbo == 0 || x1 <= x0 || y1 <= y0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        FramebufferBlit.Copy(0, _target.Fbo, x0, y0, x1, y1, FramebufferBlit.ColorBit);
    }

    public void Release() => _target.Release();
}
