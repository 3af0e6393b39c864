/*
 * Accumulates painting in floats and turns it into bytes once at the end, so rounding does not
 * build up from layer to layer. RecipePainter calls Put pixel by pixel in layer order, and the
 * order matters because each blend reads what earlier ones left in Data. ToBytes then divides the
 * alpha back out, lets Dilate spread colour into the transparent surroundings, and rounds.
 */
using Engine.UI;
using System.Numerics;

namespace Engine.Sprites;

/// <summary>A picture being painted: premultiplied RGBA floats, row 0 at the top.</summary>
internal sealed class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Data = new float[Width * Height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public float[] Data { get; }

    public enum Blend { Over, Atop, Erase }

    /// <summary>Composites a colour (straight alpha) with a coverage onto one pixel.</summary>
    public void Put(int x, int y, Color c, float coverage, Blend blend)
    {
        float a = c.A * coverage;
        if (a <= 0f) return;
        // The pixel must lie inside the canvas, so callers clip first: x = Width would index the
        // first pixel of the next row.
        int i = (y * Width + x) * 4;
        var d = Data;
        switch (blend)
        {
            case Blend.Over:
            {
                // Half-transparent paint on an opaque pixel gives k = 0.5 and alpha 0.5 + 1 × 0.5
                // = 1, so opaque areas stay opaque.
                float k = 1f - a;
                d[i] = c.R * a + d[i] * k;
                d[i + 1] = c.G * a + d[i + 1] * k;
                d[i + 2] = c.B * a + d[i + 2] * k;
                d[i + 3] = a + d[i + 3] * k;
                break;
            }
            case Blend.Atop:
            {
                // Paint only where something is already: the result keeps the existing alpha.
                float da = d[i + 3];
                if (da <= 0f) return;
                float k = 1f - a;
                // The new colour is scaled by the existing alpha to stay premultiplied: opaque
                // paint over da = 0.5 stores half the colour, which reads back as the full colour
                // at alpha 0.5.
                d[i] = c.R * a * da + d[i] * k;
                d[i + 1] = c.G * a * da + d[i + 1] * k;
                d[i + 2] = c.B * a * da + d[i + 2] * k;
                break;
            }
            case Blend.Erase:
            {
                float k = 1f - a;
                // Colour shrinks along with alpha, so what remains keeps its straight colour; of
                // the given colour, just the alpha counts here.
                d[i] *= k; d[i + 1] *= k; d[i + 2] *= k; d[i + 3] *= k;
                break;
            }
        }
    }

    /// <summary>Straight-alpha bytes; transparent pixels take their neighbours' colour so smooth sampling leaves no dark fringe.</summary>
    public byte[] ToBytes()
    {
        int n = Width * Height;
        var rgb = new float[n * 3];
        var filled = new bool[n];
        var d = Data;
        for (int p = 0; p < n; p++)
        {
            float a = d[p * 4 + 3];
            if (a > 1e-4f)
            {
                rgb[p * 3] = d[p * 4] / a;
                rgb[p * 3 + 1] = d[p * 4 + 1] / a;
                rgb[p * 3 + 2] = d[p * 4 + 2] / a;
                filled[p] = true;
            }
        }
        // This fills colours alone. Alpha is still taken from Data below, so the pixels gaining a
        // colour stay transparent.
        Dilate(rgb, filled, 6);
        var bytes = new byte[n * 4];
        for (int p = 0; p < n; p++)
        {
            bytes[p * 4] = ToByte(rgb[p * 3]);
            bytes[p * 4 + 1] = ToByte(rgb[p * 3 + 1]);
            bytes[p * 4 + 2] = ToByte(rgb[p * 3 + 2]);
            bytes[p * 4 + 3] = ToByte(d[p * 4 + 3]);
        }
        return bytes;
    }

    /// <summary>
    /// Gives each unfilled pixel the average colour of its filled neighbours, eight at most, moving
    /// outward one pixel per pass.
    /// </summary>
    private void Dilate(float[] rgb, bool[] filled, int passes)
    {
        var next = new List<int>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    int p = y * Width + x;
                    if (filled[p]) continue;
                    float r = 0, g = 0, b = 0;
                    int count = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                            int q = ny * Width + nx;
                            if (!filled[q]) continue;
                            r += rgb[q * 3]; g += rgb[q * 3 + 1]; b += rgb[q * 3 + 2];
                            count++;
                        }
                    if (count == 0) continue;
                    rgb[p * 3] = r / count; rgb[p * 3 + 1] = g / count; rgb[p * 3 + 2] = b / count;
                    next.Add(p);
                }
            if (next.Count == 0) break;
            // Marked after the whole scan, because a pixel filled earlier in the same pass would
            // otherwise feed its right and lower neighbours and smear colour that way.
            foreach (var p in next) filled[p] = true;
        }
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 gives 127.5 + 0.5 = 128, and 1 gives 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>Straight-alpha colour at a pixel.</summary>
    public Color Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = Data[i + 3];
        return a <= 1e-5f ? Color.Clear : new Color(Data[i] / a, Data[i + 1] / a, Data[i + 2] / a, a);
    }

    public Vector2 Size => new(Width, Height);
}
