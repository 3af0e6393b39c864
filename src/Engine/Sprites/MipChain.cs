namespace Engine.Sprites;

/// <summary>
/// The mipmap levels of an RGBA picture, made on the processor: each level halves the one above it (at least one
/// texel a side) by averaging two by two texels, and the levels follow each other in one buffer, largest first, as
/// the GPU upload takes them. A software GL driver makes them many times slower, on the drawing thread.
/// </summary>
public static class MipChain
{
    /// <summary>The number of levels down to 1 × 1, each side halved with the remainder dropped.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>The picture followed by all its smaller levels.</summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        int levels = Levels(width, height);
        long total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        var chain = new byte[total];
        int first = width * height * 4;
        Buffer.BlockCopy(rgba, 0, chain, 0, Math.Min(first, rgba.Length));
        int src = 0, sw = width, sh = height;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            int dst = src + sw * sh * 4;
            Halve(chain, src, sw, sh, dst, dw, dh);
            src = dst;
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    private static void Halve(byte[] buf, int src, int sw, int sh, int dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            int row0 = src + y0 * sw * 4, row1 = src + y1 * sw * 4;
            int o = dst + y * dw * 4;
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1) * 4, x1 = Math.Min(2 * x + 1, sw - 1) * 4;
                for (int c = 0; c < 4; c++)
                    buf[o + c] = (byte)((buf[row0 + x0 + c] + buf[row0 + x1 + c] + buf[row1 + x0 + c] + buf[row1 + x1 + c] + 2) >> 2);
                o += 4;
            }
        }
    }
}
