using System.Diagnostics;
using JitterPool = Jitter2.Parallelization.ThreadPool;

namespace Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private static readonly Action<int> s_runOnEach = RunOnEach;
    private static readonly Action<int> s_readThread = ReadThread;
    private static long[] s_threadBytes = new long[64];
    private static Action<int>? s_onEach;
    private static int s_round;
    private static int s_covered;
    private static int s_threads;
    [ThreadStatic] private static int t_round;

    /// <summary>
    /// Managed bytes allocated so far on every thread that runs the physics' steps: the calling thread and each of
    /// the physics' worker threads, read on each of them. A step's tasks go to whichever worker is free, so what one
    /// thread counts depends on the machine's load; the sum over all of them does not. Allocates nothing once the
    /// worker count is known. For tests and benchmarks: it holds the workers for a moment.
    /// </summary>
    public static long PhysicsThreadsAllocatedBytes()
    {
        int n = OnEachPhysicsThread(s_readThread);
        long sum = 0;
        for (int i = 0; i < n; i++) sum += s_threadBytes[i];
        return sum;
    }

    /// <summary>
    /// Runs <paramref name="action"/> once on each thread the physics steps on (this one and every worker), with a
    /// slot of its own from 0; returns how many threads there are. The workers take tasks as they come free, and one
    /// still finishing earlier work may take another's, so tasks are handed out in rounds until each thread has run
    /// the action once: a thread that already has returns at once.
    /// </summary>
    private static int OnEachPhysicsThread(Action<int> action)
    {
        var pool = JitterPool.Instance;
        int n = pool.ThreadCount;
        if (s_threadBytes.Length < n) s_threadBytes = new long[n];
        if (n <= 1)
        {
            action(0);
            return 1;
        }
        s_onEach = action;
        s_threads = n;
        Volatile.Write(ref s_covered, 0);
        Interlocked.Increment(ref s_round);
        // A worker the machine's load keeps from running can take long to come to its task: waited for, up to a
        // bound no healthy machine meets.
        long giveUp = Stopwatch.GetTimestamp() + 30 * Stopwatch.Frequency;
        while (Volatile.Read(ref s_covered) < n && Stopwatch.GetTimestamp() < giveUp)
        {
            for (int i = 0; i < n; i++) pool.AddTask(s_runOnEach, 0);
            pool.Execute();
        }
        pool.PauseWorkers();
        s_onEach = null;
        int covered = Math.Min(Volatile.Read(ref s_covered), n);
        if (covered < n) EngineLog.Error($"PhysicsWorld: only {covered} of the physics' {n} threads came to their task");
        return covered;
    }

    private static void RunOnEach(int _)
    {
        int round = Volatile.Read(ref s_round);
        if (t_round != round)
        {
            t_round = round;
            int slot = Interlocked.Increment(ref s_covered) - 1;
            if (slot < s_threads) s_onEach!(slot);
        }
        // Held a little, so that the other threads come to their own tasks before this one could take them.
        var spin = new SpinWait();
        for (int k = 0; k < 40 && Volatile.Read(ref s_covered) < s_threads; k++) spin.SpinOnce();
    }

    private static void ReadThread(int slot) => s_threadBytes[slot] = GC.GetAllocatedBytesForCurrentThread();
}
