using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Sprites;

/// <summary>
/// Painted sprite sheets kept on disk, so that a later start reads its atlas pages instead of painting every
/// recipe again (a start's first frames would otherwise paint for a second or more). Each sheet has one file, named
/// by a hash of the sheet's name, so a new build or an edited recipe replaces it instead of adding another; the file
/// holds a hash of the name, the source and the engine build that painted it, and a copy whose hash differs, or
/// anything unreadable, is painted afresh. Sheets that draw pictures from files are not kept (a changed picture
/// would not change the key).
/// </summary>
internal static class SpriteSheetCache
{
    private const int Magic = 0x32435053; // "SPC2"

    internal readonly record struct Entry(string Name, int Page, Rect Texels, Vector4 Border, Vector2 Pivot);

    internal readonly record struct Page(int Width, int Height, byte[] Pixels);

    public static bool Cacheable(string source) => !source.Contains("file=", StringComparison.Ordinal);

    private const string Extension = ".sheet";

    private static string PathOf(string folder, string sheetName) =>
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
                if (!file.EndsWith(Extension, StringComparison.Ordinal) && !file.EndsWith(Extension + ".tmp", StringComparison.Ordinal)) continue;
                try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The sheet's scale, pages and sprites as stored, or false when there is no good copy.</summary>
    public static bool TryLoad(string folder, string sheetName, string source, out float scale, out Page[] pages, out Entry[] entries) =>
        TryLoad(folder, sheetName, source, true, out scale, out pages, out entries);

    /// <summary>As above; without <paramref name="log"/> nothing is logged, so a worker thread may call it.</summary>
    public static bool TryLoad(string folder, string sheetName, string source, bool log, out float scale, out Page[] pages, out Entry[] entries)
    {
        scale = 0;
        pages = Array.Empty<Page>();
        entries = Array.Empty<Entry>();
        var path = PathOf(folder, sheetName);
        if (!File.Exists(path)) return false;
        try
        {
            using var r = new BinaryReader(File.OpenRead(path));
            if (r.ReadInt32() != Magic) return false;
            if (!r.ReadBytes(32).AsSpan().SequenceEqual(KeyOf(sheetName, source))) return false;
            scale = r.ReadSingle();
            int pageCount = r.ReadInt32();
            if (pageCount is < 0 or > 64) return false;
            pages = new Page[pageCount];
            for (int p = 0; p < pageCount; p++)
            {
                int w = r.ReadInt32(), h = r.ReadInt32();
                if (w is < 1 or > 8192 || h is < 1 or > 8192) return false;
                var px = r.ReadBytes(w * h * 4);
                if (px.Length != w * h * 4) return false;
                pages[p] = new Page(w, h, px);
            }
            int count = r.ReadInt32();
            if (count is < 0 or > 100_000) return false;
            entries = new Entry[count];
            for (int i = 0; i < count; i++)
            {
                string name = r.ReadString();
                int page = r.ReadInt32();
                if (page < 0 || page >= pageCount) return false;
                var texels = new Rect(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
                entries[i] = new Entry(name, page, texels, border, pivot);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            if (log) EngineLog.Debug($"SpriteSheetCache: {sheetName} is painted again ({e.Message})");
            return false;
        }
    }

    /// <summary>Keeps a painted sheet (written whole to a temporary file, then renamed into place).</summary>
    public static void Store(string folder, string sheetName, string source, float scale, IReadOnlyList<Page> pages, IReadOnlyList<Entry> entries)
    {
        var path = PathOf(folder, sheetName);
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var w = new BinaryWriter(File.Create(tmp)))
            {
                w.Write(Magic);
                w.Write(KeyOf(sheetName, source));
                w.Write(scale);
                w.Write(pages.Count);
                foreach (var p in pages)
                {
                    w.Write(p.Width);
                    w.Write(p.Height);
                    w.Write(p.Pixels);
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
            }
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Debug($"SpriteSheetCache: {sheetName} could not be kept ({e.Message})");
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
