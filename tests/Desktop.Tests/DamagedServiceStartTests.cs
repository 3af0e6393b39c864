using Engine;

namespace Desktop.Tests;

/// <summary>
/// The game's own service started beside the game on a damaged database: the start is refused with a logged
/// error and the game plays offline (a start that then reaches the main screen offline is the game's own test).
/// </summary>
public sealed class DamagedServiceStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "trioheap-service-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    private readonly string? _dataDir = EnginePaths.DataDir;

    public DamagedServiceStartTests()
    {
        Directory.CreateDirectory(_dir);
        EnginePaths.DataDir = _dir;
        EngineLog.Message += _onLog;
    }

    private void _onLog(LogLevel level, string text)
    {
        if (level == LogLevel.Error) lock (_errors) _errors.Add(text);
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("a database header over damaged pages")]
    public void A_damaged_service_database_leaves_the_game_offline_and_says_so(string damage)
    {
        var bytes = new byte[16 * 1024];
        new Random(7).NextBytes(bytes);
        if (damage != "random bytes") "SQLite format 3\0\u0010\0\u0002\u0002"u8.ToArray().CopyTo(bytes, 0);
        File.WriteAllBytes(Path.Combine(_dir, GameServiceHost.DatabaseFile), bytes);

        using (GameServiceHost.Start(HostOptions.Parse([]), new List<string>()))
        {
        } // disposing waits for the start to end

        Assert.Null(Game.OnlineSettings.BackendUrl);
        lock (_errors) Assert.Contains(_errors, e => e.Contains("did not start", StringComparison.Ordinal) && e.Contains("offline", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        EngineLog.Message -= _onLog;
        EnginePaths.DataDir = _dataDir!;
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
