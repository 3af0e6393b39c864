/*
 * Runs each new routine at once up to its first wait and lists it only if it is still running;
 * each tick then steps the listed routines that are ready.
 */
namespace Engine;

/// <summary>Resumes the running routines whose waits are over, once per frame and at the end of the frame.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> Running = new(64);

    public static int Count => Running.Count;

    public static void Reset() => Running.Clear();

    public static void Start(Routine r)
    {
        r.Step();
        if (r.IsRunning) Running.Add(r);
    }

    public static void Tick(bool endOfFrame)
    {
        // Routines started during a step land at index n or beyond, so this pass leaves them
        // alone.
        int n = Running.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var r = Running[i];
            if (!r.IsRunning) { anyDone = true; continue; }
            bool ready = endOfFrame ? r.WaitsForEndOfFrame : r.IsReady();
            if (!ready) continue;
            if (!AllocationWatch.On) r.Step();
            else { r.WatchedTop = r.Top; long a = AllocationWatch.Mark(); r.Step(); AllocationWatch.Report(r, a); }
            if (!r.IsRunning) anyDone = true;
        }
        // Removing only after the loop keeps the indexes below n valid while routines end
        // mid-pass.
        if (anyDone) Running.RemoveAll(static r => !r.IsRunning);
    }
}
