using Engine;

namespace Game;

/// <summary>
/// Brings the continuations of the online layer's tasks back to the main thread: an awaited network call
/// that finishes on a pool thread posts its continuation here, and the next frame runs it.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext, IEngineSystem
{
    /// <summary>The context of the running world; a reset of the engine retires it and starts a new one.</summary>
    public static MainThreadContext Shared { get; private set; } = new();

    private readonly object _gate = new();
    private bool _retired;
    private Queue<(SendOrPostCallback callback, object? state)> _queue = new();
    private Queue<(SendOrPostCallback callback, object? state)> _running = new();

    // After the engine's own systems, so a system added in the middle of a frame never shifts one already run.
    public int Order => int.MaxValue - 1;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate)
        {
            // A task started before the engine was reset finishes into a world that is gone: its continuation
            // would run in the new one (another test's frames, under load seconds later), so it is dropped.
            if (_retired) return;
            _queue.Enqueue((d, state));
        }
    }

    // A synchronous send from another thread would wait on the main thread; the layer never needs one.
    public override void Send(SendOrPostCallback d, object? state) => Post(d, state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Starts a task with this context current, so every await inside it resumes on the main thread.</summary>
    public static T Run<T>(Func<T> start) where T : Task
    {
        if (Runtime.GetSystem<MainThreadContext>() == null) Runtime.AddSystem(Shared);
        var previous = Current;
        SetSynchronizationContext(Shared);
        try { return start(); }
        finally { SetSynchronizationContext(previous); }
    }

    /// <summary>Runs the continuations posted before this call; those they post wait for the next frame.</summary>
    public void RunPending()
    {
        lock (_gate) (_queue, _running) = (_running, _queue);
        if (_running.Count == 0) return;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            while (_running.Count > 0)
            {
                var (callback, state) = _running.Dequeue();
                try { callback(state); }
                catch (Exception e) { Log.e("[MainThreadContext] {0}\n{1}", e.Message, e.StackTrace); }
            }
        }
        finally { SetSynchronizationContext(previous); }
    }

    public void OnPhase(FramePhase phase)
    {
        if (phase == FramePhase.EarlyUpdate) RunPending();
    }

    public void OnFixedStep(float dt) { }

    public void OnReset()
    {
        lock (_gate)
        {
            _retired = true;
            _queue.Clear();
        }
        _running.Clear();
        if (Shared == this) Shared = new MainThreadContext();
    }
}
