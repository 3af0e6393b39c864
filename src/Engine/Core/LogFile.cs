using System.Diagnostics;
using System.Globalization;

namespace Engine;

/// <summary>
/// An append-only file of log lines that a refusing disk (full, gone, read-only) never turns into a failure of the
/// code that logs. A write the disk refuses closes the file, and the refusal is told once; the lines meanwhile are
/// counted, the first warnings and errors among them held, and the file is opened again a few seconds later. Once
/// it takes lines again, the owner's file or log gets one line telling what was lost and why, and the held lines.
/// Not thread-safe: its owner locks.
/// </summary>
public sealed class LogFile
{
    /// <summary>Lines held while the disk refuses; the rest are only counted.</summary>
    public const int HeldMax = 64;

    /// <summary>How long after a refusal the file is opened again; tests set it to zero.</summary>
    internal static TimeSpan RetryAfter = TimeSpan.FromSeconds(5);

    private readonly string _name;
    private readonly bool _tellInFile;
    private readonly Action<string> _tell;
    private readonly bool _autoFlush;
    private StreamWriter? _writer;
    private readonly List<string> _held = new();
    private string? _refusal;
    private DateTime _refusedSince;
    private long _lastTry;
    private int _lost;

    /// <param name="name">The file as messages name it.</param>
    /// <param name="autoFlush">Whether every line reaches the disk as it is written.</param>
    /// <param name="tellInFile">
    /// Whether the line telling what was lost goes into the file itself (a log of text lines) rather than to
    /// <paramref name="tell"/> (a file of records that takes no other line).
    /// </param>
    /// <param name="tell">Where a refusal, and for a file of records what was lost, is told.</param>
    public LogFile(string name, bool autoFlush, bool tellInFile, Action<string> tell)
    {
        _name = name;
        _autoFlush = autoFlush;
        _tellInFile = tellInFile;
        _tell = tell;
    }

    /// <summary>The file's path while it is wanted, open or waiting for the disk; null when closed.</summary>
    public string? Path { get; private set; }

    /// <summary>Whether the disk refuses the file now: lines are counted, not written.</summary>
    public bool Refused => Path != null && _writer == null;

    /// <summary>
    /// Opens <paramref name="path"/> for appending (its folder made). A file the disk refuses is told and tried
    /// again later, as after a refused write.
    /// </summary>
    public void Open(string path)
    {
        Close();
        Path = path;
        try
        {
            _writer = _openWriter(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _refuse(e);
        }
    }

    /// <summary>Closes the file; what it has not written and what was held is dropped.</summary>
    public void Close()
    {
        _drop();
        Path = null;
        _refusal = null;
        _held.Clear();
        _lost = 0;
    }

    /// <summary>
    /// The writer for the next line, or null while the disk refuses the file (or it is closed). When the time has
    /// come it opens the file again first; a log of text lines then gets what was lost meanwhile at once, a file of
    /// records has it told once a line of its own went through (<see cref="Wrote"/>).
    /// </summary>
    public StreamWriter? Writer()
    {
        if (_writer != null || Path == null || Stopwatch.GetElapsedTime(_lastTry) < RetryAfter)
        {
            return _writer;
        }
        _lastTry = Stopwatch.GetTimestamp();
        try
        {
            _writer = _openWriter(Path);
            if (_tellInFile && _refusal != null)
            {
                if (_endsInsideALine(Path)) _writer.WriteLine();
                _writer.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [E] " + _told() +
                                  (_held.Count > 0 ? "; the first warnings and errors of them follow" : ""));
                foreach (string line in _held) _writer.WriteLine(line);
                _writer.Flush();
                _takenAgain();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still refused: tried again later, with what is held kept.
            _drop();
            return null;
        }
        return _writer;
    }

    /// <summary>A line went through the writer to the disk: for a file of records, what was lost before it is told now.</summary>
    public void Wrote()
    {
        if (_refusal == null) return;
        _tell(_told());
        _takenAgain();
    }

    private string _told() => string.Create(CultureInfo.InvariantCulture,
        $"{_name}: {_lost} lines could not be written from {_refusedSince:yyyy-MM-dd HH:mm:ss} ({_refusal})");

    private void _takenAgain()
    {
        _refusal = null;
        _held.Clear();
        _lost = 0;
    }

    /// <summary>
    /// A write or flush through <see cref="Writer"/> failed with <paramref name="e"/>: the file is closed and tried
    /// again later; <paramref name="line"/> (when given) is held.
    /// </summary>
    public void Failed(Exception e, string? line)
    {
        _drop();
        _refuse(e);
        Lost(line);
    }

    /// <summary>A line not written while the disk refuses; held when given and there is room.</summary>
    public void Lost(string? line)
    {
        _lost++;
        if (line != null && _held.Count < HeldMax) _held.Add(line);
    }

    private void _refuse(Exception e)
    {
        _lastTry = Stopwatch.GetTimestamp();
        if (_refusal != null) return;
        _refusal = e.Message;
        _refusedSince = DateTime.Now;
        _tell($"{_name}: cannot write {Path} ({e.Message}); its lines are lost until it takes them again");
    }

    // Unbuffered below the writer: a write the disk refuses is then lost with the writer's own buffer, rather than
    // kept in the stream's to fail again when the writer is closed.
    private StreamWriter _openWriter(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        return new StreamWriter(stream, new System.Text.UTF8Encoding(false), 4096) { AutoFlush = _autoFlush };
    }

    private void _drop()
    {
        var writer = _writer;
        _writer = null;
        if (writer == null) return;
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Its last characters are lost with it; the file itself is closed.
        }
    }

    // A write cut short by the disk can leave part of a line at the end.
    private static bool _endsInsideALine(string path)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        long length = RandomAccess.GetLength(handle);
        if (length == 0) return false;
        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(handle, last, length - 1) == 1 && last[0] != (byte)'\n';
    }
}
