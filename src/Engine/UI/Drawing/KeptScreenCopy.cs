using Engine.Rendering;
using Raylib_cs;

namespace Engine.UI;

/// <summary>The window's picture of still canvases: a colour framebuffer of the screen's size.</summary>
internal sealed class KeptScreenCopy : IKeptScreen
{
    private uint _fbo, _color;
    private int _width, _height;
    private bool _failed;

    public bool Take(int width, int height)
    {
        if (!Ensure(width, height)) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        FramebufferBlit.Copy(0, _fbo, 0, 0, width, height, FramebufferBlit.ColorBit);
        return true;
    }

    public void Restore() => FramebufferBlit.Copy(_fbo, 0, 0, 0, _width, _height, FramebufferBlit.ColorBit);

    public void Refresh(Rect area)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(area.XMin)), y0 = Math.Max(0, (int)MathF.Floor(area.YMin));
        int x1 = Math.Min(_width, (int)MathF.Ceiling(area.XMax)), y1 = Math.Min(_height, (int)MathF.Ceiling(area.YMax));
        if (_fbo == 0 || x1 <= x0 || y1 <= y0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        FramebufferBlit.Copy(0, _fbo, x0, y0, x1, y1, FramebufferBlit.ColorBit);
    }

    private bool Ensure(int width, int height)
    {
        if (_failed) return false;
        if (_fbo != 0 && _width == width && _height == height) return true;
        Release();
        if (!FramebufferBlit.Create(width, height, false, "UI: the framebuffer for still canvases is incomplete; every canvas is drawn each frame",
                                    out _fbo, out _color, out _))
        {
            _failed = true;
            return false;
        }
        _width = width;
        _height = height;
        return true;
    }

    public void Release()
    {
        if (_fbo != 0)
        {
            Rlgl.UnloadFramebuffer(_fbo);
            Rlgl.UnloadTexture(_color);
        }
        _fbo = _color = 0;
        _width = _height = 0;
    }
}
