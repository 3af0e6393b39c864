/*
 * Checks what sprite recipes look like once painted, by reading single texels out of the atlas
 * page. Each test starts from an emptied library, gets sprites from the shipped recipes or from a
 * short source of its own, and asks for them by name. Points are given in the sprite's own units,
 * with y running down from the top, and Texel turns them into page positions.
 */
using System.Numerics;
using Engine.Sprites;

namespace Engine.Tests.Sprites;

public class SpriteTests : EngineTestBase
{
    public SpriteTests() => SpriteLibrary.Clear();

    private static (byte R, byte G, byte B, byte A) Texel(Sprite s, float ux, float uy)
    {
        var tex = (ImageTexture)s.Texture;
        // At two texels per unit, the point (48, 60) lies 96 texels right of and 120 below the
        // sprite's corner on the page. Nothing checks the bounds, so a point outside the sprite
        // reads whatever lies beside it.
        int x = (int)(s.Texels.X + ux * s.TexelsPerUnit), y = (int)(s.Texels.Y + uy * s.TexelsPerUnit);
        // Rows are as long as the page is wide, not the sprite.
        int i = (y * tex.Width + x) * 4;
        return (tex.Pixels[i], tex.Pixels[i + 1], tex.Pixels[i + 2], tex.Pixels[i + 3]);
    }

    [Fact]
    public void Shipped_recipes_paint_into_atlases_with_their_sizes_and_nine_slice_borders()
    {
        var panel = SpriteLibrary.Get("ui_panel")!;
        Assert.NotNull(panel);
        Assert.Equal(new Vector2(96, 96), panel.Size);
        Assert.Equal(new Vector4(36, 36, 36, 36), panel.Border);
        Assert.Equal(2f, panel.TexelsPerUnit);
        // The centre is the panel fill, a corner is transparent, the top edge is the dark outline.
        Assert.Equal((0xFF, 0xF8, 0xEC, 255), Texel(panel, 48, 60));
        Assert.True(Texel(panel, 0.5f, 0.5f).A < 40);
        var edge = Texel(panel, 48, 0.6f);
        Assert.Equal((0x14, 0x35, 0x66), (edge.R, edge.G, edge.B));
        // Sprites of one sheet share an atlas page.
        Assert.Same(panel.Texture, SpriteLibrary.Get("ui_btn_green_face")!.Texture);
        Assert.NotNull(SpriteLibrary.Get("ui_icon_coin"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Recipe_layers_composite_shapes_gradients_and_cut_outs()
    {
        int n = SpriteLibrary.LoadSheetSource("test", @"
atlas scale=1
sprite t_ring size=40,40
  circle fill=#FF0000
  circle radius=10 blend=erase
sprite t_grad size=10,100
  rect gradient=#000000,#FFFFFF
sprite t_star size=50,50 pivot=0.5,0
  star radius=24 fill=#00FF00
");
        Assert.Equal(3, n);
        var ring = SpriteLibrary.Get("t_ring")!;
        // This point is 17 units from the centre, outside the erased radius of 10.
        Assert.Equal(255, Texel(ring, 20, 3).A); // in the disc
        Assert.Equal(0, Texel(ring, 20, 20).A); // the hole
        var grad = SpriteLibrary.Get("t_grad")!;
        // An even ramp over 100 units gives about 13 at 5 and 242 at 95, so the limits leave some
        // slack.
        Assert.True(Texel(grad, 5, 5).R < 30 && Texel(grad, 5, 95).R > 225);
        Assert.Equal(new Vector2(0.5f, 0), SpriteLibrary.Get("t_star")!.Pivot);
        Assert.Null(SpriteLibrary.Get("no_such_sprite"));
    }

    [Fact]
    public void A_glyph_layer_of_several_characters_sets_them_in_one_centred_line()
    {
        int n = SpriteLibrary.LoadSheetSource("test-word", @"
atlas scale=1
sprite t_word size=200,60
  glyph text=II font=Bold size=40 center=100,30 fill=#FFFFFF
sprite t_one size=200,60
  glyph text=I font=Bold size=40 center=100,30 fill=#FFFFFF
");
        Assert.Equal(2, n);
        Assert.Empty(Errors);
        var word = SpriteLibrary.Get("t_word")!;
        var one = SpriteLibrary.Get("t_one")!;
        // One bar stands in the middle; two stand either side of it, with the middle left blank.
        int Ink(Sprite s, int x0, int x1)
        {
            int k = 0;
            for (int x = x0; x < x1; x++)
                for (int y = 10; y < 50; y++)
                    if (Texel(s, x, y).A > 128) k++;
            return k;
        }
        Assert.True(Ink(one, 97, 103) > 0);
        // Letters drawn on top of each other at the centre would leave ink here.
        Assert.Equal(0, Ink(word, 99, 101));
        Assert.True(Ink(word, 80, 99) > 0 && Ink(word, 101, 120) > 0);
        Assert.Equal(0, Ink(word, 0, 70) + Ink(word, 130, 200));
    }

    [Fact]
    public void Transparent_texels_take_the_colour_of_their_neighbours()
    {
        SpriteLibrary.LoadSheetSource("edge", "atlas scale=1\nsprite t_dot size=20,20\n  circle radius=6 fill=#FF0000\n");
        var dot = SpriteLibrary.Get("t_dot")!;
        // The disc is centred on (10, 10) with radius 6, so this point lies 7 units up, just past
        // its edge.
        var outside = Texel(dot, 10, 3);
        Assert.Equal(0, outside.A);
        Assert.Equal(255, outside.R); // red, not black, so smooth sampling leaves no dark rim
    }
}
