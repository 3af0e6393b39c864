using Engine;

namespace Game;

/// <summary>
/// One append-only text file under "logs/" in the data folder, written a line at a time from any thread. A write
/// the disk refuses never stops the game: it is told once in the engine log, the lines meanwhile are counted, and
/// the file is tried again a few seconds later; once it takes lines again, the engine log tells how many it lost
/// (the file itself holds only its own lines).
/// </summary>
public sealed class LogFileAppender
{
    private readonly object _gate = new();
    private readonly string _fileName;
    private readonly LogFile _file;

    public LogFileAppender(string fileName)
    {
        _fileName = fileName;
        _file = new LogFile(fileName, autoFlush: true, tellInFile: false, EngineLog.Warning);
    }

    /// <summary>The file's path in the current data folder.</summary>
    public string Path => System.IO.Path.Combine(EnginePaths.DataDir, "logs", _fileName);

    public void WriteLine(string line)
    {
        lock (_gate)
        {
            var path = Path;
            if (_file.Path != path) _file.Open(path);
            var writer = _file.Writer();
            if (writer == null)
            {
                _file.Lost(null);
                return;
            }
            try
            {
                writer.WriteLine(line);
                _file.Wrote();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file.Failed(e, null);
            }
        }
    }

    public void Close()
    {
        lock (_gate) _file.Close();
    }
}
