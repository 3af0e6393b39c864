using Engine;

namespace Game;

/// <summary>
/// One append-only text file under "logs/" in the data folder, written a line at a time from any thread. A write
/// that fails is reported as a warning and never stops the game; the next write tries the file again.
/// </summary>
public sealed class LogFileAppender
{
    private readonly object _gate = new();
    private readonly string _fileName;
    private StreamWriter? _writer;
    private string? _path;

    public LogFileAppender(string fileName) => _fileName = fileName;

    /// <summary>The file's path in the current data folder.</summary>
    public string Path => System.IO.Path.Combine(EnginePaths.DataDir, "logs", _fileName);

    public void WriteLine(string line)
    {
        lock (_gate)
        {
            try
            {
                var path = Path;
                if (_writer == null || _path != path)
                {
                    _writer?.Dispose();
                    Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                    _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                    _path = path;
                }
                _writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _writer = null;
                _path = null;
                EngineLog.Warning($"{_fileName}: cannot write: {e.Message}");
            }
        }
    }

    public void Close()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
            _path = null;
        }
    }
}
