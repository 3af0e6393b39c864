using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Sprites;

/// <summary>
/// Painted sprite sheets kept in the cache folder, so that a later start reads its atlas pages instead of painting
/// every recipe again (a start's first frames would otherwise paint for a second or more). Each sheet has one file,
/// named by a hash of the sheet's name, so a new build or an edited recipe replaces it instead of adding another.
/// The file opens with a header: the format's mark and version, the key (a hash of the name, the source and the
/// engine build that painted it), the body's length and a SHA-256 of the body. The body holds the scale, the pages'
/// sizes, the sprites, and each page's pixels compressed with ZLib: atlas pages are mostly empty, and the pages that
/// take 291 MB raw keep in about 10 MB. A file of another sheet, source, build or format is painted afresh; one cut,
/// changed anywhere or that does not inflate to its pages is painted afresh with a warning, and never drawn. Sheets
/// that draw pictures from files are not kept (a changed picture would not change the key).
/// </summary>
internal static class SpriteSheetCache
{
    private static ReadOnlySpan<byte> Magic => "TSHC"u8;
    private const int Version = 3;

    /// <summary>Mark, version, key, body length, body hash.</summary>
    internal const int HeaderLength = 4 + 4 + KeyLength + 4 + HashLength;
    private const int KeyLength = 32;
    private const int HashLength = 32;
    internal const int LengthAt = 8 + KeyLength;
    internal const int HashAt = LengthAt + 4;

    /// <summary>
    /// ZLib's fastest level: on this game's sheets it keeps the pages in a 29th of their raw size, compressing and
    /// writing them in half the time that writing them raw took, and inflates them 3 to 5 times as fast as Brotli's
    /// fastest; higher levels keep at most half as much again for up to three times the time.
    /// </summary>
    private const CompressionLevel Level = CompressionLevel.Fastest;

    /// <summary>
    /// Bounds a file is read within, so that a foreign one cannot ask for gigabytes: the largest sheet here holds one
    /// page of 2048 × 2048 (16 MB of pixels, under 1 MB kept).
    /// </summary>
    private const int MaxFileBytes = 64 << 20;
    private const long MaxPixelBytes = 256L << 20;

    internal readonly record struct Entry(string Name, int Page, Rect Texels, Vector4 Border, Vector2 Pivot);

    internal readonly record struct Page(int Width, int Height, byte[] Pixels);

    public static bool Cacheable(string source) => !source.Contains("file=", StringComparison.Ordinal);

    private const string Extension = ".sheet";

    internal static string PathOf(string folder, string sheetName) =>
        Path.Combine(folder, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sheetName)), 0, 16) + Extension);

    private static byte[] KeyOf(string sheetName, string source)
    {
        var mvid = typeof(SpriteSheetCache).Assembly.ManifestModule.ModuleVersionId.ToString();
        return SHA256.HashData(Encoding.UTF8.GetBytes(mvid + "\n" + sheetName + "\n" + source));
    }

    /// <summary>
    /// Deletes the kept files of sheets that no longer exist, and those left by earlier formats or half-written,
    /// so the folder holds at most one file per sheet. Files only: a worker thread may call it.
    /// </summary>
    public static void Prune(string folder, IEnumerable<string> sheetNames)
    {
        var keep = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in sheetNames) keep.Add(Path.GetFileName(PathOf(folder, name)));
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                if (keep.Contains(Path.GetFileName(file))) continue;
                if (!IsOurs(file)) continue;
                try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A kept sheet, or one half-written, by its name (any format).</summary>
    internal static bool IsOurs(string file) =>
        file.EndsWith(Extension, StringComparison.Ordinal) || file.EndsWith(Extension + ".tmp", StringComparison.Ordinal);

    /// <summary>
    /// The sheet's scale, pages and sprites as stored, or false when there is no good copy. Any thread may call it
    /// (a damaged file is logged, and the log takes lines from any thread).
    /// </summary>
    public static bool TryLoad(string folder, string sheetName, string source, out float scale, out Page[] pages, out Entry[] entries)
    {
        scale = 0;
        pages = Array.Empty<Page>();
        entries = Array.Empty<Entry>();
        var path = PathOf(folder, sheetName);
        byte[] file;
        try
        {
            if (!File.Exists(path)) return false;
            using var stream = File.OpenRead(path);
            if (stream.Length > MaxFileBytes) return Damaged(sheetName, $"{stream.Length} bytes, more than a sheet holds");
            file = new byte[stream.Length];
            stream.ReadExactly(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Debug($"SpriteSheetCache: {sheetName} is painted again ({e.Message})");
            return false;
        }
        // Another format (the raw pages of the version before), build or recipe: painted again and replaced.
        if (!file.AsSpan().StartsWith(Magic))
        {
            EngineLog.Debug($"SpriteSheetCache: the kept file of {sheetName} is not a sheet of this format; the sheet is painted again");
            return false;
        }
        if (file.Length < HeaderLength) return Damaged(sheetName, $"cut at {file.Length} bytes");
        if (BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)) != Version) return false;
        if (!file.AsSpan(8, KeyLength).SequenceEqual(KeyOf(sheetName, source))) return false;
        int bodyLength = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(LengthAt));
        if (bodyLength != file.Length - HeaderLength) return Damaged(sheetName, $"{file.Length - HeaderLength} bytes of body where the header says {bodyLength}");
        var body = file.AsSpan(HeaderLength);
        Span<byte> hash = stackalloc byte[HashLength];
        SHA256.HashData(body, hash);
        if (!hash.SequenceEqual(file.AsSpan(HashAt, HashLength))) return Damaged(sheetName, "its checksum does not match");
        try
        {
            if (ReadBody(file, out scale, out pages, out entries) is { } fault) return Damaged(sheetName, fault);
            return true;
        }
        catch (EndOfStreamException)
        {
            return Damaged(sheetName, "it ends before its pages or sprites do");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or ArgumentException)
        {
            return Damaged(sheetName, e.Message);
        }
    }

    private static bool Damaged(string sheetName, string what)
    {
        EngineLog.Warning($"SpriteSheetCache: the kept file of {sheetName} is damaged ({what}); the sheet is painted again");
        return false;
    }

    /// <summary>Null when the body reads whole, else what is wrong with it.</summary>
    private static string? ReadBody(byte[] file, out float scale, out Page[] pages, out Entry[] entries)
    {
        pages = Array.Empty<Page>();
        entries = Array.Empty<Entry>();
        using var r = new BinaryReader(new MemoryStream(file, HeaderLength, file.Length - HeaderLength, false));
        scale = r.ReadSingle();
        if (!float.IsFinite(scale) || scale <= 0) return $"scale {scale}";
        int pageCount = r.ReadInt32();
        if (pageCount is < 0 or > 64) return $"{pageCount} pages";
        var sizes = new (int W, int H, int Packed)[pageCount];
        long pixelBytes = 0, packedBytes = 0;
        for (int p = 0; p < pageCount; p++)
        {
            int w = r.ReadInt32(), h = r.ReadInt32(), packed = r.ReadInt32();
            if (w is < 1 or > 8192 || h is < 1 or > 8192 || packed < 0) return $"page {p} of {w} × {h} in {packed} bytes";
            pixelBytes += (long)w * h * 4;
            packedBytes += packed;
            sizes[p] = (w, h, packed);
        }
        if (pixelBytes > MaxPixelBytes) return $"{pixelBytes} bytes of pixels";
        int count = r.ReadInt32();
        if (count is < 0 or > 100_000) return $"{count} sprites";
        entries = new Entry[count];
        for (int i = 0; i < count; i++)
        {
            string name = r.ReadString();
            int page = r.ReadInt32();
            if (page < 0 || page >= pageCount) return $"sprite {name} on page {page}";
            var texels = new Rect(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
            entries[i] = new Entry(name, page, texels, border, pivot);
        }
        int at = HeaderLength + (int)r.BaseStream.Position;
        if (packedBytes != file.Length - at) return $"{file.Length - at} bytes of pixels where the pages say {packedBytes}";
        pages = new Page[pageCount];
        Span<byte> beyond = stackalloc byte[1];
        for (int p = 0; p < pageCount; p++)
        {
            var (w, h, packed) = sizes[p];
            var px = new byte[w * h * 4];
            using (var z = new ZLibStream(new MemoryStream(file, at, packed, false), CompressionMode.Decompress))
            {
                z.ReadExactly(px);
                // Reading past the page finds pixels beyond it, and lets the inflater check the stream's own checksum.
                if (z.Read(beyond) != 0) return $"page {p} inflates to more than {w} × {h}";
            }
            pages[p] = new Page(w, h, px);
            at += packed;
        }
        return null;
    }

    /// <summary>Keeps a painted sheet (written whole to a temporary file, then renamed into place).</summary>
    public static void Store(string folder, string sheetName, string source, float scale, IReadOnlyList<Page> pages, IReadOnlyList<Entry> entries)
    {
        var path = PathOf(folder, sheetName);
        var tmp = path + ".tmp";
        try
        {
            var body = Body(scale, pages, entries);
            var header = new byte[HeaderLength];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), Version);
            KeyOf(sheetName, source).CopyTo(header.AsSpan(8));
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(LengthAt), body.Length);
            SHA256.HashData(body, header.AsSpan(HashAt));
            Directory.CreateDirectory(folder);
            using (var f = File.Create(tmp))
            {
                f.Write(header);
                f.Write(body);
            }
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Debug($"SpriteSheetCache: {sheetName} could not be kept ({e.Message})");
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static ReadOnlySpan<byte> Body(float scale, IReadOnlyList<Page> pages, IReadOnlyList<Entry> entries)
    {
        var packed = new MemoryStream[pages.Count];
        for (int p = 0; p < packed.Length; p++)
        {
            packed[p] = new MemoryStream();
            using var z = new ZLibStream(packed[p], Level, leaveOpen: true);
            z.Write(pages[p].Pixels);
        }
        var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(scale);
            w.Write(pages.Count);
            for (int p = 0; p < packed.Length; p++)
            {
                w.Write(pages[p].Width);
                w.Write(pages[p].Height);
                w.Write((int)packed[p].Length);
            }
            w.Write(entries.Count);
            foreach (var e in entries)
            {
                w.Write(e.Name);
                w.Write(e.Page);
                w.Write(e.Texels.X); w.Write(e.Texels.Y); w.Write(e.Texels.Width); w.Write(e.Texels.Height);
                w.Write(e.Border.X); w.Write(e.Border.Y); w.Write(e.Border.Z); w.Write(e.Border.W);
                w.Write(e.Pivot.X); w.Write(e.Pivot.Y);
            }
            foreach (var p in packed) w.Write(p.GetBuffer(), 0, (int)p.Length);
        }
        return body.GetBuffer().AsSpan(0, (int)body.Length);
    }
}
