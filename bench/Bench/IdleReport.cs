using System.Globalization;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The main screen at rest, headless: boots to the main screen and steps it frame by frame for a long stretch of
/// game time, printing each frame that allocates on the game's thread (game second, bytes) and a summary per ten
/// seconds. Options: --seconds N (90 by default), --level N (120 by default), --quiet (summary lines only).
/// </summary>
public static class IdleReport
{
    public static int Run(string[] args)
    {
        float seconds = 90f;
        int level = 120;
        bool quiet = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length) seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--level" && i + 1 < args.Length) level = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--quiet") quiet = true;
        }
        if (!HomeReport.BootToMain(level, null, "idle")) return 1;
        int frames = (int)(seconds * 60);
        long windowBytes = 0;
        int windowAllocating = 0;
        Console.WriteLine($"idle benchmark, headless, level {level}, {frames} frames of 1/60 s from the main screen");
        for (int i = 1; i <= frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            Runtime.Step(1f / 60f);
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            windowBytes += a;
            if (a > 0)
            {
                windowAllocating++;
                if (!quiet) Console.WriteLine($"  {i / 60f,7:0.00} s: {a} B");
            }
            if (i % 600 == 0)
            {
                Console.WriteLine($"  {i / 60 - 10,3}-{i / 60,3} s: {windowAllocating} of 600 frames allocate, {windowBytes} B in all");
                windowBytes = 0;
                windowAllocating = 0;
            }
        }
        return 0;
    }
}
