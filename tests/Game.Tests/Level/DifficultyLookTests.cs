using Engine.Sprites;

namespace Game.Tests.Level;

/// <summary>
/// A harder level wears one colour from the home page's play button to its result: the level screens' title ribbons
/// and the double-collect flag take the edge colour of the home play button of the same difficulty.
/// </summary>
public class DifficultyLookTests : TestWorld
{
    /// <summary>The straight colour at a point of a sprite, in its own units from the upper left.</summary>
    private static (int R, int G, int B) Pixel(string name, float x, float y)
    {
        var s = SpriteLibrary.Get(name);
        Assert.NotNull(s);
        var tex = Assert.IsType<ImageTexture>(s!.Texture);
        int px = (int)(s.Texels.X + x * s.TexelsPerUnit), py = (int)(s.Texels.Y + y * s.TexelsPerUnit);
        int i = (py * tex.Width + px) * 4;
        return (tex.Pixels[i], tex.Pixels[i + 1], tex.Pixels[i + 2]);
    }

    [Theory]
    [InlineData("main_play_hard", "ui_ribbon_hard", "ui_level_double_flag_hard")]
    [InlineData("main_play_super_hard", "ui_ribbon_super", "ui_level_double_flag_super")]
    public void Level_screens_wear_the_edge_colour_of_the_home_play_button_of_their_difficulty(string play, string ribbon, string flag)
    {
        var edge = Pixel(play, 80, 1);
        foreach (var (name, at) in new[] { (ribbon, Pixel(ribbon, 60, 1)), (flag, Pixel(flag, 9.5f, 70)) })
            Assert.True(Math.Abs(at.R - edge.R) + Math.Abs(at.G - edge.G) + Math.Abs(at.B - edge.B) <= 12,
                $"{name} edge {at} is not the play button's {edge}");
    }
}
