namespace Game;

/// <summary>
/// One start of a <see cref="Process"/>. It reaches the handle only while that start runs; once the routine
/// has ended and the pooled handle was reused, every operation through it does nothing.
/// </summary>
public readonly struct ProcessHandle : IEquatable<ProcessHandle>
{
    private readonly Process? _process;
    private readonly int _generation;

    internal ProcessHandle(Process process, int generation)
    {
        _process = process;
        _generation = generation;
    }

    /// <summary>The start this handle names is still running.</summary>
    public bool Start => _process != null && _process.Start && _process.Generation == _generation;

    public bool IsPause => Start && _process!.IsPause;

    public bool Global => Start && _process!.Global;

    public void StopProcess()
    {
        if (Start) _process!.StopProcess();
    }

    public void PauseProcess(bool pause)
    {
        if (Start) _process!.PauseProcess(pause);
    }

    /// <summary>The pooled object behind this start (tests).</summary>
    internal Process? Process => _process;

    public bool Equals(ProcessHandle other) => ReferenceEquals(_process, other._process) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is ProcessHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_process, _generation);
    public static bool operator ==(ProcessHandle a, ProcessHandle b) => a.Equals(b);
    public static bool operator !=(ProcessHandle a, ProcessHandle b) => !a.Equals(b);
}
