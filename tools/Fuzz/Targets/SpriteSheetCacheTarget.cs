/*
 * Loads a small sheet once through SpriteLibrary so that a cache file appears, then feeds damaged
 * copies of that file to SpriteSheetCache.TryLoad. Setup keeps the file's sound bytes and decoded
 * pixels; Make damages the bytes, and Read overwrites the file and compares whatever is accepted
 * with those pixels. SpriteLibrary's cache folder and contents are static state, which Teardown
 * clears.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Engine.Sprites;

namespace Fuzz;

/// <summary>
/// A kept sprite sheet, damaged whole, and damaged behind a length and checksum made to match (as a file written
/// wrong would have them). A file the reader takes must hold the painted pixels: anything else would be drawn.
/// </summary>
public sealed class SpriteSheetCacheTarget : FuzzTarget
{
    private const string Sheet = "atlas scale=1\nsprite f_panel size=40,30 border=8,8,8,8 pivot=0.5,0\n  rect fill=#3366CC\nsprite f_dot size=20,20\n  circle radius=6 fill=#FF0000\n";
    private const string SheetName = "fuzzed";
    private string _folder = "";
    private string _file = "";
    private byte[] _good = [];
    private byte[][] _pixels = [];

    public override string Name => "kept sprite sheets";

    public override void Setup(FuzzWorld world)
    {
        _folder = Path.Combine(world.Root, "sprites");
        SpriteLibrary.Clear();
        // The folder is set before the load, because loading the sheet is what leaves the file
        // read back below.
        SpriteLibrary.CacheFolder = _folder;
        SpriteLibrary.LoadSheetSource(SheetName, Sheet);
        _file = SpriteSheetCache.PathOf(_folder, SheetName);
        _good = File.ReadAllBytes(_file);
        if (!SpriteSheetCache.TryLoad(_folder, SheetName, Sheet, out _, out var pages, out _))
            throw new InvalidOperationException("the fuzzed sheet's own file does not read");
        _pixels = pages.Select(p => p.Pixels).ToArray();
    }

    public override void Teardown()
    {
        SpriteLibrary.CacheFolder = null;
        SpriteLibrary.Clear();
    }

    public override FuzzCase Make(Random random)
    {
        var c = Mutator.Bytes(random, _good, "file");
        // Data shorter than the header has no room for the fields written below, so it is returned
        // unsealed.
        if (random.Next(2) == 0 || c.Data.Length < SpriteSheetCache.HeaderLength) return c;
        var sealedData = c.Data.ToArray();
        // Length and hash both cover only the bytes after the header, so damage there passes these
        // two checks and reaches the decoding behind them.
        BinaryPrimitives.WriteInt32LittleEndian(sealedData.AsSpan(SpriteSheetCache.LengthAt), sealedData.Length - SpriteSheetCache.HeaderLength);
        SHA256.HashData(sealedData.AsSpan(SpriteSheetCache.HeaderLength), sealedData.AsSpan(SpriteSheetCache.HashAt));
        return new FuzzCase(sealedData, "sealed-" + c.Kind);
    }

    public override bool Read(FuzzCase input)
    {
        File.WriteAllBytes(_file, input.Data);
        if (!SpriteSheetCache.TryLoad(_folder, SheetName, Sheet, out _, out var pages, out _)) return true;
        // The page counts are compared first, which keeps the index into _pixels in range.
        if (pages.Length != _pixels.Length || pages.Where((p, i) => !p.Pixels.AsSpan().SequenceEqual(_pixels[i])).Any())
            throw new InvalidOperationException("a damaged file was read as sound: its pixels would be drawn");
        return false;
    }
}
