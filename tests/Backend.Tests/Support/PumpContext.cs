using System.Collections.Concurrent;

namespace Backend.Tests.Support;

/// <summary>A single-threaded synchronisation context standing in for the engine's main thread.</summary>
public sealed class PumpContext : SynchronizationContext
{
    private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> _queue = new();

    public int ThreadId { get; private set; }

    public override void Post(SendOrPostCallback d, object? state) => _queue.Add((d, state));

    /// <summary>Runs <paramref name="body"/> on a thread of its own that pumps this context until it ends.</summary>
    public void Run(Func<Task> body)
    {
        Exception? failure = null;
        Thread thread = new(() =>
        {
            ThreadId = Environment.CurrentManagedThreadId;
            SetSynchronizationContext(this);
            Task task = body();
            task.ContinueWith(_ => _queue.CompleteAdding(), TaskScheduler.Default);
            foreach ((SendOrPostCallback callback, object? state) in _queue.GetConsumingEnumerable())
            {
                callback(state);
            }
            failure = task.Exception;
        });
        thread.Start();
        if (!thread.Join(TimeSpan.FromSeconds(20)))
        {
            throw new TimeoutException("the pumped routine did not end");
        }
        if (failure != null)
        {
            throw failure;
        }
    }
}
