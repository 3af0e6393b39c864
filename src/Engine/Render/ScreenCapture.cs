namespace Engine;

/// <summary>Screen capture to PNG. The host fulfils requests after it has drawn the frame.</summary>
public static class ScreenCapture
{
    private static readonly List<string> Requests = new();

    /// <summary>Set by the host that can read back the frame; absent when running headless.</summary>
    public static Func<string, bool>? Backend { get; set; }

    /// <summary>Asks for a PNG of the next drawn frame. False when nothing can draw (headless).</summary>
    public static bool CaptureToPng(string path)
    {
        if (Backend == null)
        {
            EngineLog.Warning($"ScreenCapture: no window to capture ({path})");
            return false;
        }
        Requests.Add(path);
        return true;
    }

    public static bool HasRequests => Requests.Count > 0;

    /// <summary>Called by the host after drawing.</summary>
    public static void Fulfil()
    {
        if (Requests.Count == 0 || Backend == null) return;
        foreach (var path in Requests)
        {
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (!Backend(path)) EngineLog.Error($"ScreenCapture: could not write {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"ScreenCapture: could not write {path}: {e.Message}");
            }
        }
        Requests.Clear();
    }
}
