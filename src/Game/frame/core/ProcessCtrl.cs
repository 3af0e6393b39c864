namespace Game;

/// <summary>The scene-local routine host: the scene manager stops all its routines when a scene change begins.</summary>
public sealed class ProcessCtrl : MonoSingleton<ProcessCtrl>
{
    /// <summary>True while <see cref="StopAllProcess"/> runs: the stopped handles stay with their holders.</summary>
    internal static bool IsStoppingAll { get; private set; }

    public void StopAllProcess()
    {
        IsStoppingAll = true;
        try { StopAllRoutines(); }
        finally { IsStoppingAll = false; }
    }
}
