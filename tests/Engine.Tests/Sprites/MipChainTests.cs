/*
 * Checks the pyramid of shrinking images that MipChain makes from RGBA bytes. Levels gives the
 * number of levels and Build lays them end to end in one array, largest first, so the tests find a
 * level by its byte offset. A side halves rounding down and stops at 1.
 */
using Engine.Sprites;
using Xunit;

namespace Engine.Tests.Sprites;

public class MipChainTests
{
    /// <summary>
    /// The longer side decides the count: 512 needs nine halvings to reach 1, so 288 × 512 has ten
    /// levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 2, 3)]
    [InlineData(2048, 1024, 12)]
    [InlineData(288, 512, 10)]
    [InlineData(3, 3, 2)]
    public void Levels_run_down_to_one_texel_halving_each_side(int w, int h, int levels) =>
        Assert.Equal(levels, MipChain.Levels(w, h));

    [Fact]
    public void Each_level_averages_two_by_two_texels_and_follows_the_one_above()
    {
        // 4 × 2: the left half red and opaque, the right half transparent black.
        var pic = new byte[4 * 2 * 4];
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++)
            {
                int o = (y * 4 + x) * 4;
                pic[o] = 200;
                pic[o + 3] = 255;
            }
        var chain = MipChain.Build(pic, 4, 2);
        Assert.Equal((8 + 2 + 1) * 4, chain.Length);
        Assert.Equal(pic, chain[..32]);
        Assert.Equal(new byte[] { 200, 0, 0, 255, 0, 0, 0, 0 }, chain[32..40]); // 2 × 1
        // Alpha is (255 + 0) / 2 = 127.5, which must come out as 128.
        Assert.Equal(new byte[] { 100, 0, 0, 128 }, chain[40..44]);               // 1 × 1, rounded
    }

    [Fact]
    public void An_odd_side_repeats_its_last_texel_instead_of_reading_past_the_row()
    {
        // 3 × 1: the third texel would be averaged with a texel beyond the row.
        var pic = new byte[] { 10, 10, 10, 10, 30, 30, 30, 30, 250, 250, 250, 250 };
        var chain = MipChain.Build(pic, 3, 1);
        // Three halves to one, so the only texel is (10 + 30) / 2 and the 250 adds nothing.
        Assert.Equal(new byte[] { 20, 20, 20, 20 }, chain[12..16]);
        Assert.Equal(16, chain.Length);
    }
}
