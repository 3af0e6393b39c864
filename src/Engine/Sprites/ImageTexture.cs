using Raylib_cs;

namespace Engine.Sprites;

/// <summary>A picture held on the CPU (RGBA, top row first) and uploaded to the GPU when first drawn.</summary>
public sealed class ImageTexture : ITexture
{
    private uint _gpu;
    private bool _dirty = true;

    public ImageTexture(int width, int height, byte[]? rgba = null, bool mipmaps = true, bool repeat = false)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = rgba ?? new byte[Width * Height * 4];
        if (Pixels.Length != Width * Height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Mipmaps = mipmaps;
        Repeat = repeat;
    }

    public string Name { get; set; } = "";
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public bool Mipmaps { get; }
    public bool Repeat { get; }
    public bool FlipY => false;

    /// <summary>Marks the pixels as changed: the GPU copy is replaced on the next draw.</summary>
    public void MarkChanged()
    {
        _dirty = true;
        Version++;
    }

    /// <summary>Counts the changes of the pixels (what was read from them is read again after one).</summary>
    internal int Version { get; private set; }

    /// <summary>Set by a host that is about to open its window: pictures made before it get their levels ready too.</summary>
    public static bool WindowExpected { get; set; }

    private Task<byte[]>? _mipChain;
    private int _mipChainVersion;

    /// <summary>
    /// Starts making the mipmap levels on a worker thread: the first draw then only uploads them. The worker
    /// reads the pixels only; levels made from pixels changed since are dropped and made again on the draw.
    /// </summary>
    public void PrepareMipmaps()
    {
        if (!Mipmaps || _mipChain != null || (_gpu != 0 && !_dirty) || !(GpuTextures.Available || WindowExpected)) return;
        _mipChainVersion = Version;
        byte[] pixels = Pixels;
        int w = Width, h = Height;
        _mipChain = Task.Run(() => MipChain.Build(pixels, w, h));
    }

    private byte[]? TakeMipChain()
    {
        var chain = _mipChain;
        _mipChain = null;
        if (chain == null || _mipChainVersion != Version) return null;
        try { return chain.GetAwaiter().GetResult(); }
        catch (OutOfMemoryException) { return null; }
    }

    public uint GpuId
    {
        get
        {
            if (_dirty || _gpu == 0)
            {
                GpuTextures.Release(_gpu);
                _gpu = GpuTextures.Upload(Pixels, Width, Height, Mipmaps, Repeat, TakeMipChain());
                _dirty = _gpu == 0;
            }
            return _gpu;
        }
    }

    /// <summary>Decodes a PNG (or another format raylib reads) from bytes; null with a logged error when it cannot.</summary>
    public static unsafe ImageTexture? Decode(byte[] data, string name, bool repeat = false)
    {
        if (data.Length == 0) return null;
        Image img;
        fixed (byte* p = data)
        {
            var ext = System.Text.Encoding.ASCII.GetBytes(Path.GetExtension(name).ToLowerInvariant() is { Length: > 0 } e ? e + "\0" : ".png\0");
            fixed (byte* x = ext) img = Raylib.LoadImageFromMemory((sbyte*)x, p, data.Length);
        }
        if (img.Data == null || img.Width <= 0 || img.Height <= 0)
        {
            EngineLog.Error($"ImageTexture: cannot decode {name}");
            return null;
        }
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, pixels.Length).CopyTo(pixels);
            return new ImageTexture(img.Width, img.Height, pixels, true, repeat) { Name = name };
        }
        finally { Raylib.UnloadImage(img); }
    }
}
