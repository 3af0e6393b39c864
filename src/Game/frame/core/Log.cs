using Engine;

namespace Game;

/// <summary>
/// The game's logging façade over the engine log. Silent unless <see cref="EnableLog"/> is on: a call then
/// costs one flag test and formats nothing. Callers name class and method in the text.
/// </summary>
public static class Log
{
    /// <summary>Off when the process starts; the stored preference "EnableLog" and the debug panel switch it.</summary>
    public static bool EnableLog;

    public static void d(string message)
    {
        if (!EnableLog) return;
        EngineLog.Debug(message);
    }

    public static void d(string format, params object?[] args)
    {
        if (!EnableLog) return;
        EngineLog.Debug(Format(format, args));
    }

    public static void w(string message)
    {
        if (!EnableLog) return;
        EngineLog.Warning(message);
    }

    public static void w(string format, params object?[] args)
    {
        if (!EnableLog) return;
        EngineLog.Warning(Format(format, args));
    }

    public static void e(string message)
    {
        if (!EnableLog) return;
        EngineLog.Error(message);
    }

    public static void e(string format, params object?[] args)
    {
        if (!EnableLog) return;
        EngineLog.Error(Format(format, args));
    }

    // A bad format string must not turn a log line into a crash of the caller.
    private static string Format(string format, object?[] args)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format + " [" + string.Join(", ", args) + "]"; }
    }
}
