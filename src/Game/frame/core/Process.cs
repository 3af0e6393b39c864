using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// A pooled handle that runs one resumable routine on the scene-local host (<see cref="ProcessCtrl"/>, all
/// stopped at every scene change) or on the global host (<see cref="GlobalProcessCtrl"/>). The handle goes
/// back to its pool when its routine ends, fails or is stopped. Each start has its own generation: the
/// <see cref="ProcessHandle"/> returned by a start only reaches that start, so a holder that kept it after
/// the routine ended cannot stop a later routine that reuses the pooled object.
/// </summary>
public sealed class Process : SelfObjectPool<Process>, IDisposable
{
    private Routine? _coroutineWrapper;
    private int _generation;

    /// <summary>The routine is held.</summary>
    public bool IsPause { get; private set; }

    /// <summary>A routine runs on this handle.</summary>
    public bool Start { get; private set; }

    /// <summary>The routine runs on the global host.</summary>
    public bool Global { get; private set; }

    /// <summary>The generation of the current (or last) start.</summary>
    internal int Generation => _generation;

    /// <summary>
    /// Starts the routine on a host. Its first step runs at once, so a routine with no wait has ended (and
    /// this handle is back in its pool) when the call returns. A handle that runs already is left alone.
    /// </summary>
    public ProcessHandle StartProcess(IEnumerator? routine, bool global = false)
    {
        if (Start) return new ProcessHandle(this, _generation);
        return Begin(_wrapRoutine(routine, ++_generation), global);
    }

    /// <summary>The same for an asynchronous task: the handle ends, one frame at a time, when the task completes or fails.</summary>
    public ProcessHandle StartProcess(Task? task, bool global = false)
    {
        if (Start) return new ProcessHandle(this, _generation);
        return Begin(_wrapTask(task, ++_generation), global);
    }

    private ProcessHandle Begin(IEnumerator wrapper, bool global)
    {
        int gen = _generation;
        Start = true;
        Global = global;
        Component host = global ? GlobalProcessCtrl.Instance : ProcessCtrl.Instance;
        var routine = host.StartRoutine(wrapper);
        if (Start && _generation == gen)
        {
            if (routine.IsDone) StopProcess(); // the host refused it
            else _coroutineWrapper = routine;
        }
        return new ProcessHandle(this, gen);
    }

    /// <summary>Stops the routine (its finally blocks run) and returns the handle to its pool. Ignored when nothing runs.</summary>
    public void StopProcess()
    {
        if (!Start) return;
        Start = false;
        var wrapper = _coroutineWrapper;
        _coroutineWrapper = null;
        wrapper?.Stop();
        Recycle(this);
    }

    public void PauseProcess(bool pause)
    {
        if (Start) IsPause = pause;
    }

    public void Dispose()
    {
        _coroutineWrapper = null;
        IsPause = false;
        Start = false;
        Global = false;
    }

    private bool IsCurrent(int gen) => Start && _generation == gen;

    private IEnumerator _wrapRoutine(IEnumerator? routine, int gen)
    {
        try
        {
            if (routine == null)
            {
                StopProcess();
                yield break;
            }
            while (IsCurrent(gen))
            {
                if (IsPause)
                {
                    yield return null;
                    continue;
                }
                if (!routine.MoveNext())
                {
                    _coroutineWrapper = null;
                    StopProcess();
                    yield break;
                }
                yield return routine.Current;
            }
        }
        finally
        {
            (routine as IDisposable)?.Dispose();
            _onWrapperGone(gen);
        }
    }

    private IEnumerator _wrapTask(Task? task, int gen)
    {
        try
        {
            if (task == null)
            {
                StopProcess();
                yield break;
            }
            while (IsCurrent(gen))
            {
                if (!IsPause && task.IsCompleted)
                {
                    _coroutineWrapper = null;
                    StopProcess();
                    yield break;
                }
                yield return null;
            }
        }
        finally
        {
            _onWrapperGone(gen);
        }
    }

    // The wrapper ended without the handle being released: its routine threw (the engine logs it). The
    // handle goes back to its pool. A scene change stops wrappers on purpose and leaves their handles to
    // their holders.
    private void _onWrapperGone(int gen)
    {
        if (!IsCurrent(gen) || ProcessCtrl.IsStoppingAll) return;
        _coroutineWrapper = null;
        Start = false;
        Recycle(this);
    }
}
