using Engine;

namespace Game;

/// <summary>
/// The desktop's stand-in for the native side's reporting: every native call, analytics event, user property
/// and attribution event goes to "logs/native.log" in the data folder, one line each, so a tester can see what a
/// phone would have sent.
/// </summary>
public static class NativeLog
{
    private static readonly object Gate = new();
    private static StreamWriter? _writer;
    private static string? _path;

    public static void Write(string kind, string text)
    {
        lock (Gate)
        {
            try
            {
                var path = Path.Combine(EnginePaths.DataDir, "logs", "native.log");
                if (_writer == null || _path != path)
                {
                    _writer?.Dispose();
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                    _path = path;
                }
                _writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
                _writer.Write(' ');
                _writer.Write(kind);
                _writer.Write(' ');
                _writer.WriteLine(text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Reporting must never stop the game; the next write tries the file again.
                _writer = null;
                _path = null;
                EngineLog.Warning($"NativeLog: cannot write: {e.Message}");
            }
        }
    }

    public static void Close()
    {
        lock (Gate)
        {
            _writer?.Dispose();
            _writer = null;
            _path = null;
        }
    }
}
