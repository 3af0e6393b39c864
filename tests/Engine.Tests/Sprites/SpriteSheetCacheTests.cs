/*
 * Checks that painted sprite sheets are kept on disk and read back unchanged, and that a kept file
 * which no longer fits is replaced. SpriteLibrary is static, so each test gets an emptied library
 * and a folder of its own. The usual path is to load a sheet, which paints it and writes its file,
 * then change the file or the source, clear the library and load again. Without the clear, the
 * sprites looked at could be those still in memory. The damage cases edit the file by byte offset
 * and so depend on its exact layout.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using Engine.Sprites;

namespace Engine.Tests.Sprites;

public class SpriteSheetCacheTests : EngineTestBase
{
    /// <summary>
    /// The random part keeps files of one test, or of a run that broke off, from being found by
    /// another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sprite-cache-test-" + Guid.NewGuid().ToString("N"));

    private const string Sheet = "atlas scale=1\nsprite t_panel size=40,30 border=8,8,8,8 pivot=0.5,0\n  rect fill=#3366CC\nsprite t_dot size=20,20\n  circle radius=6 fill=#FF0000\n";

    public SpriteSheetCacheTests()
    {
        SpriteLibrary.Clear();
        SpriteLibrary.CacheFolder = _folder;
    }

    public override void Dispose()
    {
        // The library outlives this object, so the folder is unset before it is deleted; otherwise
        // later loads would still point there.
        SpriteLibrary.CacheFolder = null;
        SpriteLibrary.Clear();
        // The folder need not exist, and deleting a missing one throws.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
        base.Dispose();
    }

    /// <summary>
    /// The bytes are those of the whole atlas page the sprite lies on, not of its rectangle alone,
    /// so a change to a neighbour on the page shows here too. The sprite must be loaded, or the
    /// null gets through and the next line throws.
    /// </summary>
    private static (Rect, Vector4, Vector2, byte[]) Look(string name)
    {
        var s = SpriteLibrary.Get(name)!;
        return (s.Texels, s.Border, s.Pivot, ((ImageTexture)s.Texture).Pixels.ToArray());
    }

    private static (Rect, Vector4, Vector2, byte[])[] Looks() => [Look("t_panel"), Look("t_dot")];

    /// <summary>
    /// Compared item by item because a tuple's own equality compares arrays by reference, and two
    /// loads give different arrays with the same bytes.
    /// </summary>
    private static void AssertSameLooks((Rect, Vector4, Vector2, byte[])[] expected, (Rect, Vector4, Vector2, byte[])[] actual)
    {
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, actual[i].Item1);
            Assert.Equal(expected[i].Item2, actual[i].Item2);
            Assert.Equal(expected[i].Item3, actual[i].Item3);
            Assert.Equal(expected[i].Item4, actual[i].Item4);
        }
    }

    [Fact]
    public void A_kept_sheet_gives_the_same_sprites_and_a_changed_or_damaged_one_is_painted_again()
    {
        Assert.Equal(2, SpriteLibrary.LoadSheetSource("cached", Sheet));
        var painted = Looks();
        var file = Assert.Single(Directory.GetFiles(_folder));
        var page = (ImageTexture)SpriteLibrary.Get("t_panel")!.Texture;
        Assert.True(new FileInfo(file).Length < page.Pixels.Length / 10, $"{new FileInfo(file).Length} bytes kept for {page.Pixels.Length} of pixels");

        SpriteLibrary.Clear();
        Assert.Equal(2, SpriteLibrary.LoadSheetSource("cached", Sheet));
        AssertSameLooks(painted, Looks());
        Assert.Single(Directory.GetFiles(_folder)); // read, not written again

        // Another source (an edited recipe, or a new engine build) is painted again and replaces the one file,
        // so the folder does not grow with every build; a damaged file is painted again and replaced.
        SpriteLibrary.Clear();
        // Only the dot's colour changes, under the same sheet name, so the file keeps its path
        // while its content must be refused.
        SpriteLibrary.LoadSheetSource("cached", Sheet.Replace("#FF0000", "#00FF00"));
        Assert.Equal(file, Assert.Single(Directory.GetFiles(_folder)));
        Assert.NotEqual(painted[1].Item4, Look("t_dot").Item4);
        SpriteLibrary.Clear();
        SpriteLibrary.LoadSheetSource("cached", Sheet);
        Assert.Equal(painted[1].Item4, Look("t_dot").Item4);
        // Three bytes do not even fill the four-byte mark at the start. The length check below
        // then shows that the file was written anew.
        File.WriteAllBytes(file, new byte[] { 1, 2, 3 });
        SpriteLibrary.Clear();
        Assert.Equal(2, SpriteLibrary.LoadSheetSource("cached", Sheet));
        Assert.Equal(painted[1].Item4, Look("t_dot").Item4);
        Assert.True(new FileInfo(file).Length > 3);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Damage a kept file can take (a crash mid-write, a bad disk, a copy from elsewhere): each is painted again,
    /// never drawn, and its file written again whole. "Sealed" damage comes with a length and checksum made to match,
    /// as a file written wrong would have them, so that the checks behind the checksum are tried too.
    /// </summary>
    [Theory]
    [InlineData("emptied")]
    [InlineData("zeroed")]
    [InlineData("cut in the mark")]
    [InlineData("cut in the header")]
    [InlineData("cut by one byte")]
    [InlineData("cut in half")]
    [InlineData("a byte added")]
    [InlineData("the version changed")]
    [InlineData("the key changed")]
    [InlineData("the checksum changed")]
    [InlineData("the length changed")]
    [InlineData("a page's size changed")]
    [InlineData("a pixel byte changed")]
    [InlineData("another sheet's file")]
    [InlineData("the raw format of the version before")]
    [InlineData("sealed: pixels that do not inflate")]
    [InlineData("sealed: a page larger than its pixels")]
    [InlineData("sealed: a page smaller than its pixels")]
    [InlineData("sealed: pixels cut")]
    [InlineData("sealed: a page of 8192 x 8192")]
    [InlineData("sealed: a sprite on a page that is not there")]
    public void A_damaged_or_foreign_file_is_painted_again_and_written_again_whole(string damage)
    {
        // The first load leaves the whole file that every case starts from and is compared with at
        // the end.
        SpriteLibrary.LoadSheetSource("cached", Sheet);
        var painted = Looks();
        var file = SpriteSheetCache.PathOf(_folder, "cached");
        var good = File.ReadAllBytes(file);
        int pageTable = SpriteSheetCache.HeaderLength + 8; // after the scale and the page count
        // A page's entry is three ints of four bytes: width, height and the length of its packed
        // pixels.
        int spriteTable = pageTable + 12 + 4;               // one page; after the sprite count
        // Packed pixels end the file, so good.Length - Packed() is where they start while there is
        // one page.
        int Packed() => BinaryPrimitives.ReadInt32LittleEndian(good.AsSpan(pageTable + 8));
        // Unsealed cases change the bytes and leave the header's length and checksum as they were.
        // Sealed ones change the body and then make both match, so only a check of the content
        // itself can refuse them. "Pixels cut" also lowers the packed length by the same 40 bytes,
        // which keeps the table in step with the file. The 8192 page claims 8192 × 8192 × 4 =
        // 268,435,456 bytes of pixels from a small packed block. The last case skips the name's
        // length byte and the name to reach the page index, turning page 0 into 90.
        byte[] bytes = damage switch
        {
            "emptied" => [],
            "zeroed" => new byte[good.Length],
            "cut in the mark" => good[..2],
            "cut in the header" => good[..(SpriteSheetCache.HeaderLength - 1)],
            "cut by one byte" => good[..^1],
            "cut in half" => good[..(good.Length / 2)],
            "a byte added" => [.. good, 0],
            "the version changed" => Flipped(good, 4),
            "the key changed" => Flipped(good, 8),
            "the checksum changed" => Flipped(good, SpriteSheetCache.HashAt + 5),
            "the length changed" => Flipped(good, SpriteSheetCache.LengthAt),
            "a page's size changed" => Flipped(good, pageTable),
            "a pixel byte changed" => Flipped(good, good.Length - 8),
            "another sheet's file" => AnotherSheetsFile(),
            "the raw format of the version before" => [.. "SPC2"u8, .. good[4..]],
            "sealed: pixels that do not inflate" => Sealed(Flipped(good, good.Length - Packed() + 2)),
            "sealed: a page larger than its pixels" => Sealed(WithInt(good, pageTable, BinaryPrimitives.ReadInt32LittleEndian(good.AsSpan(pageTable)) * 2)),
            "sealed: a page smaller than its pixels" => Sealed(WithInt(good, pageTable, BinaryPrimitives.ReadInt32LittleEndian(good.AsSpan(pageTable)) / 2)),
            "sealed: pixels cut" => Sealed(WithInt(good[..^40], pageTable + 8, Packed() - 40)),
            "sealed: a page of 8192 x 8192" => Sealed(WithInt(WithInt(good, pageTable, 8192), pageTable + 4, 8192)),
            "sealed: a sprite on a page that is not there" => Sealed(Flipped(good, spriteTable + 1 + "t_panel".Length)),
            _ => throw new ArgumentException(damage),
        };
        File.WriteAllBytes(file, bytes);

        // This also drops the sprites of the "other" sheet, which took the same names when its
        // case loaded it.
        SpriteLibrary.Clear();
        Assert.Equal(2, SpriteLibrary.LoadSheetSource("cached", Sheet));
        AssertSameLooks(painted, Looks());
        // Equality to the byte needs painting and packing to give the same result every time;
        // anything that varies in the file, such as a time, would fail here.
        Assert.Equal(good, File.ReadAllBytes(file));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The file is whole and its sprites have the same names, but the panel has another colour, so
    /// taking it by mistake would show in the pixels.
    /// </summary>
    private byte[] AnotherSheetsFile()
    {
        SpriteLibrary.LoadSheetSource("other", Sheet.Replace("#3366CC", "#CC6633"));
        return File.ReadAllBytes(SpriteSheetCache.PathOf(_folder, "other"));
    }

    private static byte[] Flipped(byte[] good, int at)
    {
        var b = good.ToArray();
        // XOR with a value other than zero changes the byte whatever it held, so no case can leave
        // the file as it was.
        b[at] ^= 0x5A;
        return b;
    }

    private static byte[] WithInt(byte[] good, int at, int value)
    {
        var b = good.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), value);
        return b;
    }

    /// <summary>The body's length and checksum made to match the body as it stands.</summary>
    private static byte[] Sealed(byte[] b)
    {
        // Works on the array it is given, so callers pass a copy and keep the good bytes. The
        // checksum covers the body alone, which is why the header can be filled in without
        // upsetting it.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(SpriteSheetCache.LengthAt), b.Length - SpriteSheetCache.HeaderLength);
        SHA256.HashData(b.AsSpan(SpriteSheetCache.HeaderLength), b.AsSpan(SpriteSheetCache.HashAt));
        return b;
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

        // The name is given twice to show that repeats do no harm. Of five files two stay: the
        // sheet's own and the text file.
        SpriteSheetCache.Prune(_folder, new[] { "kept", "kept" });

        var left = Directory.GetFiles(_folder).ToHashSet();
        Assert.Equal(2, left.Count);
        Assert.Contains(other, left); // not ours
        Assert.Single(left.Intersect(kept));
        SpriteLibrary.Clear();
        SpriteLibrary.LoadSheetSource("kept", Sheet);
        // Had pruning kept the file of "gone" instead, this load would write a third file.
        Assert.Equal(2, Directory.GetFiles(_folder).Length); // read from its file, nothing new written
    }
}
