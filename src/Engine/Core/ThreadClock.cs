using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The calling thread's own processor time, for the tools that tell work from waiting (Linux; 0 elsewhere).</summary>
public static class ThreadClock
{
    private const int ClockThreadCpu = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec value);

    /// <summary>Processor time of the calling thread, in milliseconds (0 where the clock is missing).</summary>
    public static double ProcessorMs()
    {
        try
        {
            return ClockGetTime(ClockThreadCpu, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
        }
        catch (DllNotFoundException)
        {
            return 0;
        }
        catch (EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
