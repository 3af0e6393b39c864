using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace GameService.Tests.Support;

/// <summary>The warnings and errors every test service logs, in order, for tests that check what a failure told.</summary>
public sealed class LoggedLines : ILoggerProvider, ILogger
{
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyCollection<string> Lines => _lines;

    public void Clear()
    {
        _lines.Clear();
    }

    public ILogger CreateLogger(string categoryName)
    {
        return this;
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull
    {
        return null;
    }

    public bool IsEnabled(LogLevel logLevel)
    {
        return logLevel >= LogLevel.Warning;
    }

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (IsEnabled(logLevel))
        {
            _lines.Enqueue(logLevel + ": " + formatter(state, exception));
        }
    }

    public void Dispose()
    {
        // Shared by every service of the run: nothing to let go.
    }
}
