namespace Engine;

public enum LogLevel { Debug = 0, Warning = 1, Error = 2 }

/// <summary>
/// The engine's log sink: console and a log file. Game code logs through its own switchable façade on top of
/// this; the engine itself reports only warnings and errors.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    public static LogLevel MinLevel { get; set; } = LogLevel.Debug;
    public static bool ToConsole { get; set; } = true;
    public static string? FilePath { get; private set; }

    /// <summary>Every message that passes the level filter, for tests and overlays.</summary>
    public static event Action<LogLevel, string>? Message;

    /// <summary>Sends the log to a file as well (appended; the folder is made when missing).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = false };
                FilePath = path;
            }
            catch (Exception e)
            {
                _file = null;
                FilePath = null;
                Console.Error.WriteLine($"[E] EngineLog: cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinLevel) return;
        char tag = level switch { LogLevel.Debug => 'D', LogLevel.Warning => 'W', _ => 'E' };
        lock (Gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine($"[{tag}] {message}");
                else Console.WriteLine($"[{tag}] {message}");
            }
            if (_file != null)
            {
                _file.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
                _file.Write(" [");
                _file.Write(tag);
                _file.Write("] ");
                _file.WriteLine(message);
                if (level == LogLevel.Error) _file.Flush();
            }
        }
        Message?.Invoke(level, message);
    }

    /// <summary>Writes buffered lines to the file; the frame loop calls it once per frame.</summary>
    public static void Flush()
    {
        if (_file == null) return;
        lock (Gate) _file?.Flush();
    }
}
