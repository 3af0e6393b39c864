using System.Collections;

namespace Engine;

/// <summary>
/// A running resumable routine: a stack of iterators (a yielded iterator runs nested, to its end) and the
/// wait its top iterator yielded last. Stopping disposes every iterator of the stack, so their pending
/// finally blocks run.
/// </summary>
public sealed class Routine
{
    private enum WaitKind { NextFrame, ScaledTime, RealTime, EndOfFrame, Routine, Task, AsyncOp, Custom }

    private readonly List<IEnumerator> _stack = new(2);
    private WaitKind _kind;
    private object? _waitObject;
    private double _resumeAt;
    private int _readyFrame;
    private bool _stepping;

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        _stack.Add(body);
        IsRunning = true;
    }

    public Component Host { get; }

    /// <summary>The host's type and the running iterator's (the method it was written as): for finding garbage.</summary>
    public override string ToString() => $"{Host.GetType().Name} {(_stack.Count > 0 ? _stack[^1].GetType().Name : "done, was " + WatchedTop?.GetType().FullName)}";

    /// <summary>The iterator on top before the last step, kept while allocations are watched (a routine that ends in its step is still named).</summary>
    internal object? WatchedTop;

    internal object? Top => _stack.Count > 0 ? _stack[^1] : null;
    public bool IsRunning { get; private set; }

    /// <summary>True once the routine ended by itself, failed, or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The exception that ended the routine, if it failed.</summary>
    public Exception? Fault { get; private set; }

    /// <summary>Called once when the routine ends, fails or is stopped.</summary>
    public event Action<Routine>? Finished;

    internal bool WaitsForEndOfFrame => _kind == WaitKind.EndOfFrame;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        if (!_stepping) Finish(null);
    }

    internal void MarkStopped()
    {
        IsRunning = false;
        IsDone = true;
    }

    /// <summary>Whether the wait is over in this frame's normal pass.</summary>
    internal bool IsReady()
    {
        if (Clock.FrameCount < _readyFrame) return false;
        switch (_kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.ScaledTime: return Clock.Time >= _resumeAt;
            case WaitKind.RealTime: return Clock.RealtimeSinceStartup >= _resumeAt;
            case WaitKind.EndOfFrame: return false;
            case WaitKind.Routine: return ((Routine)_waitObject!).IsDone;
            case WaitKind.Task: return ((Task)_waitObject!).IsCompleted;
            case WaitKind.AsyncOp: return ((IAsyncOp)_waitObject!).IsDone;
            case WaitKind.Custom: return !((IWait)_waitObject!).KeepWaiting;
            default: return true;
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step()
    {
        _waitObject = null;
        while (IsRunning)
        {
            var top = _stack[^1];
            bool more;
            _stepping = true;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _stepping = false;
                EngineLog.Error($"Routine on {Host.GetType().Name} ({Host.Name}) threw: {e}");
                IsRunning = false;
                _stack.RemoveAt(_stack.Count - 1); // the failed iterator has already unwound its finally blocks
                Finish(e);
                return;
            }
            _stepping = false;
            if (!IsRunning) { Finish(null); return; }
            if (!more)
            {
                _stack.RemoveAt(_stack.Count - 1);
                if (_stack.Count == 0) { IsRunning = false; Finish(null); return; }
                continue; // the parent goes on in the same frame
            }
            if (Accept(top.Current)) return;
        }
    }

    /// <summary>Records what was yielded; false when the routine should go on stepping at once.</summary>
    private bool Accept(object? yielded)
    {
        _readyFrame = Clock.FrameCount + 1;
        switch (yielded)
        {
            case null:
                _kind = WaitKind.NextFrame;
                return true;
            case IEnumerator nested:
                _stack.Add(nested);
                return false;
            case Routine r:
                if (r.IsDone) { _kind = WaitKind.NextFrame; return true; }
                _kind = WaitKind.Routine; _waitObject = r; _readyFrame = 0;
                return true;
            case WaitSeconds ws:
                _kind = WaitKind.ScaledTime; _resumeAt = Clock.Time + ws.Seconds;
                return true;
            case WaitRealSeconds wr:
                _kind = WaitKind.RealTime; _resumeAt = Clock.RealtimeSinceStartup + wr.Seconds;
                return true;
            case WaitEndOfFrame:
                _kind = WaitKind.EndOfFrame;
                return true;
            case Task t:
                _kind = WaitKind.Task; _waitObject = t;
                return true;
            case IAsyncOp op:
                _kind = WaitKind.AsyncOp; _waitObject = op;
                return true;
            case IWait w:
                _kind = WaitKind.Custom; _waitObject = w; _readyFrame = 0;
                return true;
            default:
                _kind = WaitKind.NextFrame;
                return true;
        }
    }

    private void Finish(Exception? fault)
    {
        for (int i = _stack.Count - 1; i >= 0; i--)
        {
            if (_stack[i] is IDisposable d)
            {
                try { d.Dispose(); }
                catch (Exception e) { EngineLog.Error($"Routine cleanup on {Host.GetType().Name} threw: {e}"); }
            }
        }
        _stack.Clear();
        _waitObject = null;
        IsRunning = false;
        IsDone = true;
        Fault = fault;
        Host.ForgetRoutine(this);
        var f = Finished;
        Finished = null;
        try { f?.Invoke(this); }
        catch (Exception e) { EngineLog.Error($"Routine.Finished handler threw: {e}"); }
    }
}
