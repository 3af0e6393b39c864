using System.Numerics;
using Engine.UI.Templates;

namespace Engine.Sprites;

/// <summary>
/// Sprites by name. Recipe sheets under content/sprites (files ending in .sprites) are read when one of their
/// sprites is first asked for: every sprite of the sheet is painted at the sheet's scale and packed into atlas
/// pages. A sheet starts with an optional "atlas scale=2" (texels per UI unit), then "sprite NAME size=w,h
/// border=left,bottom,right,top pivot=x,y [file=picture.png]" entries with their layers indented under them.
/// </summary>
public static class SpriteLibrary
{
    private const int Padding = 4;
    private static readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    private static Dictionary<string, string>? _index;
    private static readonly HashSet<string> LoadedSheets = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    /// <summary>The sprite, or null (with one warning per name) when no sheet has it.</summary>
    public static Sprite? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        SyncWithContent();
        if (Sprites.TryGetValue(name, out var s)) return s;
        var index = Index();
        if (index.TryGetValue(name, out var sheet) && !LoadedSheets.Contains(sheet))
        {
            LoadSheet(sheet);
            if (Sprites.TryGetValue(name, out s)) return s;
        }
        if (Warned.Add(name)) EngineLog.Warning($"SpriteLibrary: no sprite named {name}");
        return null;
    }

    public static bool Exists(string name)
    {
        SyncWithContent();
        return Sprites.ContainsKey(name) || Index().ContainsKey(name);
    }

    /// <summary>Every sprite name the sheets declare.</summary>
    public static IReadOnlyCollection<string> Names
    {
        get
        {
            SyncWithContent();
            return Index().Keys;
        }
    }

    private static int _contentVersion = -1;

    /// <summary>Drops what was read from another content root or before a refresh.</summary>
    private static void SyncWithContent()
    {
        if (Content.ChangedSince(ref _contentVersion))
            Clear();
    }

    public static void Register(Sprite sprite)
    {
        SyncWithContent();
        Sprites[sprite.Name] = sprite;
    }

    /// <summary>Forgets every sprite and sheet (content changed, tests).</summary>
    public static void Clear()
    {
        Kept.Clear();
        Sprites.Clear();
        LoadedSheets.Clear();
        Warned.Clear();
        _index = null;
        _sheetPaths = null;
    }

    /// <summary>Reads, paints and packs a sheet from source text (tests, tools). Returns the number of sprites.</summary>
    public static int LoadSheetSource(string sheetName, string source)
    {
        SyncWithContent();
        return BuildSheet(sheetName, source);
    }

    /// <summary>
    /// Paints the next sheet nobody has asked for yet; false when every sheet is painted. A loading screen calls it
    /// once a frame, so the screens after it find their sprites ready instead of painting them all in one frame.
    /// </summary>
    public static bool LoadNextSheet()
    {
        SyncWithContent();
        bool reading = false;
        foreach (var sheet in Index().Values)
        {
            if (LoadedSheets.Contains(sheet)) continue;
            // A sheet still being read on the worker is taken over on a later frame rather than read again here.
            if (Kept.TryGetValue(sheet, out var job) && !job.IsCompleted)
            {
                reading = true;
                continue;
            }
            LoadSheet(sheet);
            return true;
        }
        return reading;
    }

    /// <summary>
    /// The share of the content's sheets painted (or taken from the painted-sheet cache) so far, 0 to 1; 1 when
    /// there are none. A loading bar shows it while <see cref="LoadNextSheet"/> paints them.
    /// </summary>
    public static float SheetsPaintedShare
    {
        get
        {
            SyncWithContent();
            var index = Index();
            _sheetPaths ??= new HashSet<string>(index.Values, StringComparer.Ordinal);
            if (_sheetPaths.Count == 0) return 1f;
            int done = 0;
            foreach (var sheet in _sheetPaths) if (LoadedSheets.Contains(sheet)) done++;
            return done / (float)_sheetPaths.Count;
        }
    }

    private static HashSet<string>? _sheetPaths;

    private static Dictionary<string, string> Index()
    {
        if (_index != null) return _index;
        var index = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Content.List("sprites"))
        {
            var file = Content.Resolve(path);
            if (file == null || !file.EndsWith(".sprites", StringComparison.OrdinalIgnoreCase)) continue;
            var text = Content.LoadText(path);
            if (text == null) continue;
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.TrimEnd('\r');
                if (!line.StartsWith("sprite ", StringComparison.Ordinal)) continue;
                var tokens = TemplateParser.Tokenize(line, 0, new List<TemplateError>());
                if (tokens.Count < 2) continue;
                if (!index.TryAdd(tokens[1].Key, path))
                    EngineLog.Warning($"SpriteLibrary: sprite {tokens[1].Key} is in both {index[tokens[1].Key]} and {path}");
            }
        }
        return _index = index;
    }

    /// <summary>A sheet made or read; <paramref name="Keep"/> when it was painted without errors and may be kept.</summary>
    private sealed record PaintedSheet(string Source, float Scale, SpriteSheetCache.Page[] Pages, SpriteSheetCache.Entry[] Entries, bool Keep = false);

    /// <summary>Sheets being read or painted on workers, by sheet; added and taken on the main thread.</summary>
    private static readonly Dictionary<string, SheetJob> Kept = new(StringComparer.Ordinal);

    private sealed class SheetJob
    {
        public readonly TaskCompletionSource<PaintedSheet?> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>Set by the worker when it begins this sheet: one asked for then is waited for, not made twice.</summary>
        public volatile bool Started;
        public bool IsCompleted => Done.Task.IsCompleted;
    }
    private static string? _keptFolder;

    /// <summary>
    /// Starts making every sheet on worker threads, in the order the loading screen asks for them: a sheet kept in the
    /// cache folder is read from it, any other painted, so that the main thread only takes each over ready instead of
    /// painting it in a long frame. The painted ones are kept for the next start once every sheet is made, one after
    /// another, so that keeping them delays none. Workers read files and paint into their own buffers only (the pages' pixels are
    /// only read once made); a sheet asked for before a worker reached it is made in place as before.
    /// </summary>
    public static void PrepareSheetsInBackground()
    {
        SyncWithContent();
        var folder = CacheFolder;
        if (folder == null) return;
        var jobs = new List<(string Sheet, string File, SheetJob Job)>();
        foreach (var sheet in Index().Values)
        {
            if (LoadedSheets.Contains(sheet) || Kept.ContainsKey(sheet) || Content.Resolve(sheet) is not { } file) continue;
            var job = new SheetJob();
            Kept[sheet] = job;
            jobs.Add((sheet, file, job));
        }
        var sheets = new List<string>(Index().Values);
        _keptFolder = folder;
        // Painting is all arithmetic: a few cores make a first start's sheets in a fraction of the time, and leave the
        // rest to the main thread and the rasteriser.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) };
        Task.Run(() =>
        {
            SpriteSheetCache.Prune(folder, sheets);
            var painted = new System.Collections.Concurrent.ConcurrentQueue<(string Sheet, PaintedSheet Made)>();
            Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(jobs, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering), options, item =>
            {
                var (sheet, file, job) = item;
                if (job.IsCompleted) return; // taken over and made in place meanwhile
                job.Started = true;
                PaintedSheet? made = null;
                try
                {
                    var source = Content.ReadFileText(file);
                    if (source != null) made = Read(folder, sheet, source) ?? Paint(sheet, source);
                    if (made is { Keep: true }) painted.Enqueue((sheet, made));
                }
                catch (Exception e)
                {
                    EngineLog.Error($"SpriteLibrary: sheet {sheet} could not be made on a worker ({e.Message}); it is made in place");
                }
                finally
                {
                    // Whatever happened, a sheet not made here is then made in place as before.
                    job.Done.TrySetResult(made);
                }
            });
            // One worker keeps them, leaving the other cores to the start.
            foreach (var (sheet, made) in painted) Store(folder, sheet, made);
        });
    }

    private static PaintedSheet? TakeKept(string sheet, string source)
    {
        if (!Kept.Remove(sheet, out var job) || CacheFolder != _keptFolder) return null;
        if (!job.IsCompleted && !job.Started)
        {
            job.Done.TrySetResult(null); // the worker skips it
            return null;
        }
        return job.Done.Task.GetAwaiter().GetResult() is { } made && made.Source == source ? made : null;
    }

    /// <summary>The sheet as kept in the cache folder, or null.</summary>
    private static PaintedSheet? Read(string folder, string sheetName, string source) =>
        SpriteSheetCache.Cacheable(source) && SpriteSheetCache.TryLoad(folder, sheetName, source, out float scale, out var pages, out var entries)
            ? new PaintedSheet(source, scale, pages, entries)
            : null;

    private static void LoadSheet(string path)
    {
        LoadedSheets.Add(path);
        var text = Content.LoadText(path);
        if (text == null) return;
        BuildSheet(path, text);
    }

    /// <summary>
    /// Where painted sheets are kept between starts (the host sets it to a folder of the cache home); null paints
    /// every sheet each time.
    /// </summary>
    public static string? CacheFolder { get; set; }

    private static int BuildSheet(string sheetName, string source)
    {
        LoadedSheets.Add(sheetName);
        var folder = CacheFolder;
        var sheet = TakeKept(sheetName, source) ?? (folder != null ? Read(folder, sheetName, source) : null);
        if (sheet == null)
        {
            sheet = Paint(sheetName, source);
            if (sheet != null && folder != null) Store(folder, sheetName, sheet);
        }
        if (sheet == null) return 0;
        var textures = new ImageTexture[sheet.Pages.Length];
        for (int p = 0; p < textures.Length; p++)
        {
            var page = sheet.Pages[p];
            textures[p] = new ImageTexture(page.Width, page.Height, page.Pixels, mipmaps: true) { Name = $"{sheetName}#{p}" };
            textures[p].PrepareMipmaps();
        }
        foreach (var e in sheet.Entries)
            Sprites[e.Name] = new Sprite(e.Name, textures[e.Page], e.Texels, sheet.Scale, e.Border, e.Pivot);
        return sheet.Entries.Length;
    }

    private static void Store(string folder, string sheetName, PaintedSheet sheet)
    {
        if (sheet.Keep) SpriteSheetCache.Store(folder, sheetName, sheet.Source, sheet.Scale, sheet.Pages, sheet.Entries);
    }

    /// <summary>
    /// Reads a sheet's recipes, paints them and packs them into pages; one painted without errors may be kept for the
    /// next start. Null when it has no sprite. Touches no shared state but the log and the font library, so workers
    /// may run it.
    /// </summary>
    private static PaintedSheet? Paint(string sheetName, string source)
    {
        var errors = new List<TemplateError>();
        var lines = TemplateParser.ReadLines(source, errors);
        foreach (var e in errors) EngineLog.Error($"Sprite sheet {sheetName}, {e}");
        float scale = 2f;
        var recipes = new List<SpriteRecipe>();
        foreach (var l in lines)
        {
            if (l.Keyword == "atlas")
            {
                scale = MathF.Max(0.25f, RecipePainter.F(l.Get("scale"), 2f));
                continue;
            }
            if (l.Keyword != "sprite" || l.Tokens.Count < 2)
            {
                EngineLog.Error($"Sprite sheet {sheetName}, line {l.Number}: expected 'sprite NAME ...'");
                continue;
            }
            var r = new SpriteRecipe(l.Tokens[1].Key, l.Number)
            {
                Size = RecipePainter.V2(l.Get("size"), new Vector2(64, 64)),
                Pivot = RecipePainter.V2(l.Get("pivot"), new Vector2(0.5f, 0.5f)),
                File = l.Get("file"),
            };
            var b = l.Get("border");
            if (b != null)
            {
                var f = RecipePainter.Floats(b);
                r.Border = f.Length == 1 ? new Vector4(f[0]) : f.Length == 4 ? new Vector4(f[0], f[1], f[2], f[3]) : Vector4.Zero;
            }
            r.Layers.AddRange(l.Children);
            recipes.Add(r);
        }
        if (recipes.Count == 0) return null;
        var byName = new Dictionary<string, SpriteRecipe>(StringComparer.Ordinal);
        foreach (var r in recipes) byName.TryAdd(r.Name, r);
        var painter = new RecipePainter(sheetName, n => byName.TryGetValue(n, out var x) ? x : null);
        var pictures = new List<PixelCanvas>(recipes.Count);
        var sizes = new List<(int, int)>(recipes.Count);
        foreach (var r in recipes)
        {
            var pic = painter.Paint(r, scale);
            pictures.Add(pic);
            sizes.Add((pic.Width, pic.Height));
        }
        var (places, packed) = AtlasPacker.Pack(sizes, Padding);
        var pages = new SpriteSheetCache.Page[packed.Count];
        for (int p = 0; p < pages.Length; p++) pages[p] = new SpriteSheetCache.Page(packed[p].W, packed[p].H, new byte[packed[p].W * packed[p].H * 4]);
        var entries = new SpriteSheetCache.Entry[recipes.Count];
        for (int i = 0; i < recipes.Count; i++)
        {
            var pl = places[i];
            var page = pages[pl.Page];
            Blit(pictures[i].ToBytes(), pictures[i].Width, pictures[i].Height, page.Pixels, page.Width, page.Height, pl.X, pl.Y);
            entries[i] = new SpriteSheetCache.Entry(recipes[i].Name, pl.Page, new Rect(pl.X, pl.Y, pictures[i].Width, pictures[i].Height), recipes[i].Border, recipes[i].Pivot);
        }
        return new PaintedSheet(source, scale, pages, entries, SpriteSheetCache.Cacheable(source) && errors.Count == 0 && !painter.HadErrors);
    }

    /// <summary>Copies a picture into a page and repeats its edge pixels into the padding, so edges sample cleanly.</summary>
    private static void Blit(byte[] src, int w, int h, byte[] dst, int dw, int dh, int x0, int y0)
    {
        for (int y = -Padding / 2; y < h + Padding / 2; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1), ty = y0 + y;
            if (ty < 0 || ty >= dh) continue;
            for (int x = -Padding / 2; x < w + Padding / 2; x++)
            {
                int sx = Math.Clamp(x, 0, w - 1), tx = x0 + x;
                if (tx < 0 || tx >= dw) continue;
                int s = (sy * w + sx) * 4, d = (ty * dw + tx) * 4;
                dst[d] = src[s]; dst[d + 1] = src[s + 1]; dst[d + 2] = src[s + 2]; dst[d + 3] = src[s + 3];
            }
        }
    }
}
