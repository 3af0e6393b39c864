using System.Numerics;
using Engine.Sprites;

namespace Engine.Tests.Sprites;

public class SpriteSheetCacheTests : EngineTestBase
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sprite-cache-test-" + Guid.NewGuid().ToString("N"));

    private const string Sheet = "atlas scale=1\nsprite t_panel size=40,30 border=8,8,8,8 pivot=0.5,0\n  rect fill=#3366CC\nsprite t_dot size=20,20\n  circle radius=6 fill=#FF0000\n";

    public SpriteSheetCacheTests()
    {
        SpriteLibrary.Clear();
        SpriteLibrary.CacheFolder = _folder;
    }

    public override void Dispose()
    {
        SpriteLibrary.CacheFolder = null;
        SpriteLibrary.Clear();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
        base.Dispose();
    }

    private static (Rect, Vector4, Vector2, byte[]) Look(string name)
    {
        var s = SpriteLibrary.Get(name)!;
        return (s.Texels, s.Border, s.Pivot, ((ImageTexture)s.Texture).Pixels.ToArray());
    }

    [Fact]
    public void A_kept_sheet_gives_the_same_sprites_and_a_changed_or_damaged_one_is_painted_again()
    {
        Assert.Equal(2, SpriteLibrary.LoadSheetSource("cached", Sheet));
        var painted = (Look("t_panel"), Look("t_dot"));
        var file = Assert.Single(Directory.GetFiles(_folder));

        SpriteLibrary.Clear();
        Assert.Equal(2, SpriteLibrary.LoadSheetSource("cached", Sheet));
        var kept = (Look("t_panel"), Look("t_dot"));
        Assert.Equal(painted.Item1.Item1, kept.Item1.Item1);
        Assert.Equal(painted.Item1.Item2, kept.Item1.Item2);
        Assert.Equal(painted.Item1.Item3, kept.Item1.Item3);
        Assert.Equal(painted.Item2.Item4, kept.Item2.Item4);
        Assert.Single(Directory.GetFiles(_folder)); // read, not written again

        // Another source (an edited recipe, or a new engine build) is painted again and replaces the one file,
        // so the folder does not grow with every build; a damaged file is painted again and replaced.
        SpriteLibrary.Clear();
        SpriteLibrary.LoadSheetSource("cached", Sheet.Replace("#FF0000", "#00FF00"));
        Assert.Equal(file, Assert.Single(Directory.GetFiles(_folder)));
        Assert.NotEqual(painted.Item2.Item4, Look("t_dot").Item4);
        SpriteLibrary.Clear();
        SpriteLibrary.LoadSheetSource("cached", Sheet);
        Assert.Equal(painted.Item2.Item4, Look("t_dot").Item4);
        File.WriteAllBytes(file, new byte[] { 1, 2, 3 });
        SpriteLibrary.Clear();
        Assert.Equal(2, SpriteLibrary.LoadSheetSource("cached", Sheet));
        Assert.Equal(painted.Item2.Item4, Look("t_dot").Item4);
        Assert.True(new FileInfo(file).Length > 3);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Pruning_keeps_one_file_per_known_sheet_and_drops_the_rest()
    {
        SpriteLibrary.LoadSheetSource("kept", Sheet);
        SpriteLibrary.LoadSheetSource("gone", Sheet);
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
        var kept = Directory.GetFiles(_folder).ToHashSet();
        string old = Path.Combine(_folder, "0123456789ABCDEF0123456789ABCDEF.sheet"); // an earlier build's name
        string half = Path.Combine(_folder, "FEDCBA9876543210FEDCBA9876543210.sheet.tmp");
        string other = Path.Combine(_folder, "notes.txt");
        foreach (var f in new[] { old, half, other }) File.WriteAllText(f, "x");

        SpriteSheetCache.Prune(_folder, new[] { "kept", "kept" });

        var left = Directory.GetFiles(_folder).ToHashSet();
        Assert.Equal(2, left.Count);
        Assert.Contains(other, left); // not ours
        Assert.Single(left.Intersect(kept));
        SpriteLibrary.Clear();
        SpriteLibrary.LoadSheetSource("kept", Sheet);
        Assert.Equal(2, Directory.GetFiles(_folder).Length); // read from its file, nothing new written
    }
}
