namespace Engine;

/// <summary>
/// The caches the version before kept in the data folder's "caches" folder (painted sprite sheets, the start-up
/// compile profile). They can be made again and now live in the cache home, so the first start that finds them
/// deletes them and the player's data folder shrinks to what cannot be made again. Only those files go: anything
/// else in the folder stays, and the folder with it. Nothing happens where the caches still belong there
/// (a chosen data folder keeps its caches in its own "caches" folder).
/// </summary>
public static class LeftoverCaches
{
    /// <summary>Deletes the old caches below <paramref name="dataDir"/> unless <paramref name="cacheDir"/> is that very folder; never throws.</summary>
    public static void Remove(string dataDir, string cacheDir)
    {
        string old = Path.GetFullPath(Path.Combine(dataDir, EnginePaths.CachesFolderName));
        if (SamePath(old, cacheDir) || !Directory.Exists(old)) return;
        long bytes = 0;
        int files = 0;
        try
        {
            string sprites = Path.Combine(old, EnginePaths.SpriteCacheFolderName);
            if (Directory.Exists(sprites))
                foreach (var file in Directory.EnumerateFiles(sprites))
                    if (Sprites.SpriteSheetCache.IsOurs(file)) Delete(file, ref bytes, ref files);
            string profile = Path.Combine(old, StartupJit.ProfileName);
            if (File.Exists(profile)) Delete(profile, ref bytes, ref files);
            DeleteIfEmpty(sprites);
            DeleteIfEmpty(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"LeftoverCaches: the old caches in {old} could not all be removed ({e.Message}); the next start tries again");
        }
        if (files > 0)
            EngineLog.Debug($"LeftoverCaches: removed {files} old cache files ({bytes / 1e6:0.0} MB) from {old}; caches now live in {cacheDir}");
    }

    private static void Delete(string file, ref long bytes, ref int files)
    {
        long length = new FileInfo(file).Length;
        File.Delete(file);
        bytes += length;
        files++;
    }

    private static void DeleteIfEmpty(string folder)
    {
        if (Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
