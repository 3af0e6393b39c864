using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A picture for materials: loaded from shipped content or made from pixels. The GPU copy is made the first
/// time something draws with it, so textures can be created headless.
/// </summary>
public class Texture
{
    private readonly string? _contentPath;
    private byte[]? _pixels;
    private Texture2D _gpu;
    private bool _loaded, _failed;

    protected Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    private Texture(string name, string contentPath) : this(name, 0, 0) => _contentPath = contentPath;

    public string Name { get; }
    public int Width { get; protected set; }
    public int Height { get; protected set; }

    /// <summary>Smooth (bilinear) sampling; off gives crisp pixels. Takes effect on a texture already drawn too.</summary>
    public bool Smooth
    {
        get => _smooth;
        set
        {
            if (_smooth == value) return;
            _smooth = value;
            if (_loaded) Raylib.SetTextureFilter(_gpu, value ? TextureFilter.Bilinear : TextureFilter.Point);
        }
    }

    private bool _smooth = true;

    /// <summary>Render textures hold their picture upside down (GL's origin); samplers flip it back.</summary>
    public virtual bool FlippedY => false;

    /// <summary>A texture from a shipped image (PNG) by logical path; null when the file is missing.</summary>
    public static Texture? FromContent(string logicalPath)
    {
        if (Content.Resolve(logicalPath) == null)
        {
            EngineLog.Error($"Texture: no content at {logicalPath}");
            return null;
        }
        return new Texture(Path.GetFileNameWithoutExtension(logicalPath), logicalPath);
    }

    /// <summary>A texture from RGBA8 pixels, top row first.</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        return new Texture(name, width, height) { _pixels = rgba };
    }

    /// <summary>The GPU texture id, made on first use; 0 when it cannot be made.</summary>
    internal virtual uint GpuId
    {
        get
        {
            if (!_loaded && !_failed) Load();
            return _loaded ? _gpu.Id : 0;
        }
    }

    private unsafe void Load()
    {
        Image img;
        if (_contentPath != null)
        {
            var bytes = Content.LoadBytes(_contentPath);
            if (bytes == null) { _failed = true; return; }
            var ext = Path.GetExtension(Content.Resolve(_contentPath) ?? ".png");
            img = Raylib.LoadImageFromMemory(ext, bytes);
        }
        else if (_pixels != null)
        {
            img = Raylib.GenImageColor(Width, Height, Color.Blank);
            fixed (byte* p = _pixels) Buffer.MemoryCopy(p, img.Data, _pixels.Length, _pixels.Length);
        }
        else { _failed = true; return; }
        if (img.Width == 0)
        {
            EngineLog.Error($"Texture {Name}: the image could not be decoded");
            _failed = true;
            return;
        }
        _gpu = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Width = _gpu.Width;
        Height = _gpu.Height;
        Raylib.SetTextureFilter(_gpu, Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        _loaded = _gpu.Id != 0;
        _failed = !_loaded;
    }

    /// <summary>Frees the GPU copy; it is made again when next drawn.</summary>
    public virtual void Release()
    {
        if (_loaded) Raylib.UnloadTexture(_gpu);
        _loaded = false;
        _failed = false;
    }
}
