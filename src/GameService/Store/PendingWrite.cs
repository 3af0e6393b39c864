namespace GameService;

/// <summary>A write unit waiting for the SQLite writer, and the answer it is given once its transaction commits.</summary>
public sealed class PendingWrite
{
    public PendingWrite(Func<StoreSession, Task<object?>> work)
    {
        Work = work;
    }

    public Func<StoreSession, Task<object?>> Work { get; }

    /// <summary>Completed off the writer, so that no caller's continuation runs inside the next batch.</summary>
    public TaskCompletionSource<object?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
}
