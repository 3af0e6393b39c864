using System.Data.Common;

namespace GameService;

/// <summary>One use of a command: disposed with the lease, or left to the connection that keeps it prepared.</summary>
public readonly struct CommandLease : IAsyncDisposable
{
    private readonly bool _kept;

    public CommandLease(DbCommand command, bool kept)
    {
        Command = command;
        _kept = kept;
    }

    public DbCommand Command { get; }

    public ValueTask DisposeAsync()
    {
        return _kept ? ValueTask.CompletedTask : Command.DisposeAsync();
    }
}
