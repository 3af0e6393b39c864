using Engine;
using Engine.Sprites;

namespace Game.Tests.Startup;

/// <summary>The start picture and the sky and meadow that stand beside it in a window wider than the design.</summary>
public class SplashPictureTests : TestWorld
{
    public SplashPictureTests() => SpriteLibrary.Clear();

    public override void Dispose()
    {
        SpriteLibrary.Clear();
        base.Dispose();
    }

    private static (byte r, byte g, byte b) Texel(Sprite s, int x, int yFromTop)
    {
        var tex = (ImageTexture)s.Texture;
        int tx = (int)s.Texels.X + x, ty = (int)s.Texels.Y + yFromTop;
        int i = (ty * tex.Width + tx) * 4;
        return (tex.Pixels[i], tex.Pixels[i + 1], tex.Pixels[i + 2]);
    }

    // A wide window once showed the picture as a column with clouds and the hill cut off at its sides.
    [Theory]
    [InlineData(0)]
    [InlineData(719)]
    public void The_sides_continue_the_picture_at_its_edges_from_the_sky_to_the_meadow(int edge)
    {
        var picture = SpriteLibrary.Get("start_splash");
        var sides = SpriteLibrary.Get("start_splash_sides");
        Assert.NotNull(picture);
        Assert.NotNull(sides);
        Assert.Equal(1280, (int)sides!.Texels.Height);
        int worst = 0, worstRow = -1;
        for (int y = 0; y < 1280; y++)
        {
            // The outline's top row lies where the hill's curve crosses the edge; a row either side of it may differ.
            if (y is >= 1018 and <= 1022 or >= 1040 and <= 1044) continue;
            var a = Texel(picture!, edge, y);
            var b = Texel(sides, (int)sides.Texels.Width / 2, y);
            int d = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
            if (d > worst) (worst, worstRow) = (d, y);
        }
        Assert.True(worst <= 12, $"row {worstRow} differs by {worst} between the picture's edge and its sides");
    }
}
