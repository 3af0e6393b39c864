namespace Engine;

public enum LogLevel { Debug = 0, Warning = 1, Error = 2 }

/// <summary>
/// The engine's log sink: console and a log file. Game code logs through its own switchable façade on top of
/// this; the engine itself reports only warnings and errors. A disk that refuses the file never fails the code
/// that logs: the lines then go to the console alone, and the file, once it takes them again, tells what it lost
/// (<see cref="LogFile"/>).
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static readonly LogFile Sink = new("EngineLog", autoFlush: false, tellInFile: true, static m => Console.Error.WriteLine("[E] " + m));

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
            Sink.Open(path);
            FilePath = path;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            Sink.Close();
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
            if (Sink.Path != null) WriteToFile(level, tag, message);
        }
        Message?.Invoke(level, message);
    }

    // Under the gate. The line is made whole only when the disk refuses it and it is one to hold.
    private static void WriteToFile(LogLevel level, char tag, string message)
    {
        var now = DateTime.Now;
        var w = Sink.Writer();
        if (w == null)
        {
            Sink.Lost(level == LogLevel.Debug ? null : Line(now, tag, message));
            return;
        }
        try
        {
            w.Write(now.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            w.Write(" [");
            w.Write(tag);
            w.Write("] ");
            w.WriteLine(message);
            if (level == LogLevel.Error) w.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Sink.Failed(e, level == LogLevel.Debug ? null : Line(now, tag, message));
        }
    }

    private static string Line(DateTime time, char tag, string message) =>
        time.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " [" + tag + "] " + message;

    /// <summary>Writes buffered lines to the file; the frame loop calls it once per frame.</summary>
    public static void Flush()
    {
        if (Sink.Path == null) return;
        lock (Gate)
        {
            try { Sink.Writer()?.Flush(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Sink.Failed(e, null); }
        }
    }
}
