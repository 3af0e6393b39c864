using Raylib_cs;

namespace Engine.Sprites;

/// <summary>Uploads CPU pictures (RGBA, top row first) as GPU textures, with mipmaps for smooth downscaling.</summary>
internal static class GpuTextures
{
    private const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
    private const int Linear = 0x2601, MipLinear = 0x2703, Clamp = 0x812F, Repeat = 0x2901;

    public static bool Available => Raylib.IsWindowReady();

    /// <summary>Uploads the picture; <paramref name="mipChain"/>, when given, is its levels made beforehand.</summary>
    public static unsafe uint Upload(byte[] rgba, int width, int height, bool mipmaps, bool repeat, byte[]? mipChain = null)
    {
        if (!Available || width <= 0 || height <= 0) return 0;
        uint id;
        // The levels are made here rather than by the driver: a software rasteriser takes many times longer.
        byte[] data = mipmaps ? mipChain ?? MipChain.Build(rgba, width, height) : rgba;
        int levels = mipmaps ? MipChain.Levels(width, height) : 1;
        fixed (byte* p = data) id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
        if (id == 0) return 0;
        Rlgl.TextureParameters(id, MinFilter, mipmaps ? MipLinear : Linear);
        Rlgl.TextureParameters(id, MagFilter, Linear);
        Rlgl.TextureParameters(id, WrapS, repeat ? Repeat : Clamp);
        Rlgl.TextureParameters(id, WrapT, repeat ? Repeat : Clamp);
        return id;
    }

    public static void Release(uint id)
    {
        if (id != 0 && Available) Rlgl.UnloadTexture(id);
    }
}
