using Microsoft.Extensions.Logging;

namespace Bench;

/// <summary>
/// The warnings and errors the bench's service instances log (a unit that failed in the store, answered 503):
/// counted per run, the first few kept to print, so that a failing store shows without a line per request.
/// </summary>
public sealed class ServiceFaults : ILoggerProvider, ILogger
{
    private const int Kept = 5;

    private readonly object _lock = new();
    private readonly List<string> _first = new();
    private int _count;

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
        {
            return;
        }
        lock (_lock)
        {
            _count++;
            if (_first.Count < Kept)
            {
                _first.Add(logLevel + ": " + formatter(state, exception));
            }
        }
    }

    /// <summary>The count since the last take and its first lines; starts counting again.</summary>
    public (int Count, List<string> First) Take()
    {
        lock (_lock)
        {
            (int, List<string>) taken = (_count, new List<string>(_first));
            _count = 0;
            _first.Clear();
            return taken;
        }
    }

    public void Dispose()
    {
    }
}
