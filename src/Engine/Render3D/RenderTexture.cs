using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A texture a camera draws into (entity icons, previews, captures). Its GPU buffers are made when a camera
/// first draws into it; <see cref="SavePng"/> writes what was drawn last.
/// </summary>
public sealed class RenderTexture : Texture
{
    private RenderTexture2D _rt;
    private bool _created;

    public RenderTexture(int width, int height, int depthBits = 24, string name = "RenderTexture")
        : base(name, Math.Max(1, width), Math.Max(1, height)) => DepthBits = depthBits;

    public int DepthBits { get; }

    /// <summary>True once a camera has drawn into it (in a window).</summary>
    public bool IsCreated => _created;

    public override bool FlippedY => true;

    internal RenderTexture2D Target
    {
        get
        {
            if (!_created)
            {
                _rt = Raylib.LoadRenderTexture(Width, Height);
                Raylib.SetTextureFilter(_rt.Texture, Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                _created = _rt.Id != 0;
            }
            return _rt;
        }
    }

    internal override uint GpuId => _created ? _rt.Texture.Id : Target.Texture.Id;

    /// <summary>The raylib texture, for drawing it on screen (its rows run bottom to top).</summary>
    public Texture2D RaylibTexture => Target.Texture;

    /// <summary>Writes the last picture as an RGBA PNG, top row first. False when nothing was drawn or on error.</summary>
    public bool SavePng(string path)
    {
        if (!_created)
        {
            EngineLog.Warning($"RenderTexture {Name}: nothing drawn yet, {path} not written");
            return false;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"RenderTexture {Name}: cannot make the folder for {path}: {e.Message}");
            return false;
        }
        var img = Raylib.LoadImageFromTexture(_rt.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref img);
            if (Raylib.ExportImage(img, path)) return true;
            EngineLog.Error($"RenderTexture {Name}: could not write {path}");
            return false;
        }
        finally { Raylib.UnloadImage(img); }
    }

    public override void Release()
    {
        if (_created) Raylib.UnloadRenderTexture(_rt);
        _created = false;
    }
}
