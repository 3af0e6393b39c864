using Engine;

namespace Fuzz;

/// <summary>
/// The throw-away world the readers run in: a content folder the game reads instead of the shipped one, a data
/// folder, an in-memory preference store, and the plain sources of the shipped content as seeds.
/// </summary>
public sealed class FuzzWorld : IDisposable
{
    public string Root { get; }
    public string ContentRoot { get; }
    public string DataDir { get; }

    /// <summary>The repository's content sources (plain JSON and text), the seeds of most readers.</summary>
    public string Sources { get; }

    /// <summary>Warnings and errors logged since the counter was last taken.</summary>
    public int Reports { get; private set; }

    private readonly Action<LogLevel, string> _onLog;

    public FuzzWorld()
    {
        // Every case writes its input where the reader finds it; a memory-backed folder keeps that cheap.
        var temp = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        Root = Path.Combine(temp, "trioheap-fuzz-" + Guid.NewGuid().ToString("N"));
        ContentRoot = Path.Combine(Root, "content");
        DataDir = Path.Combine(Root, "data");
        Directory.CreateDirectory(ContentRoot);
        Directory.CreateDirectory(DataDir);
        Sources = Path.Combine(FindRepoRoot(), "content");

        EngineLog.ToConsole = false;
        EngineLog.MinLevel = LogLevel.Warning;
        _onLog = (_, _) => Reports++;
        EngineLog.Message += _onLog;
        Game.Log.EnableLog = true; // reports are counted, and the logging paths run too
        EnginePaths.DataDir = DataDir;
        EnginePaths.ContentRoot = ContentRoot;
        EnginePaths.EnsureFolders();
        Prefs.UseMemory();
        Backend.VarnholtSdk.SetLogStatus(false);
    }

    public int TakeReports()
    {
        int n = Reports;
        Reports = 0;
        return n;
    }

    public string Source(string relPath) => File.ReadAllText(Path.Combine(Sources, relPath));

    public void WriteContent(string relPath, byte[] bytes)
    {
        var path = Path.Combine(ContentRoot, relPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        Content.Refresh();
    }

    public void DeleteContent(string relPath)
    {
        var path = Path.Combine(ContentRoot, relPath);
        if (File.Exists(path)) File.Delete(path);
        Content.Refresh();
    }

    private static string FindRepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TrioHeap.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the fuzz command runs from the repository's build output");
    }

    public void Dispose()
    {
        EngineLog.Message -= _onLog;
        Game.Log.EnableLog = false;
        EngineLog.MinLevel = LogLevel.Debug;
        EngineLog.ToConsole = true;
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
