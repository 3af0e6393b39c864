using System.Diagnostics;

namespace SoundSynth;

/// <summary>
/// Renders every sound of the game into WAV files and checks them.
///   --out DIR      the clip folder (default: content/audio of the repository)
///   --check        only check the folder, render nothing
///   --only A,B     render only these clips (names as the sound ids)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? outDir = null;
        bool checkOnly = false;
        HashSet<string>? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                case "--check":
                    checkOnly = true;
                    break;
                case "--only" when i + 1 < args.Length:
                    only = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet();
                    break;
                case "--help" or "-h":
                    Console.WriteLine("SoundSynth [--out DIR] [--check] [--only NAME,NAME]");
                    return 0;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]} (try --help)");
                    return 2;
            }
        }
        outDir = Path.GetFullPath(outDir ?? DefaultDir());

        if (!checkOnly)
        {
            var clips = ClipCatalog.All.Where(c => only == null || only.Contains(c.Name)).ToList();
            if (only != null)
            {
                foreach (string n in only.Where(n => ClipCatalog.Find(n) == null))
                {
                    Console.Error.WriteLine($"unknown clip {n}");
                    return 2;
                }
            }
            Directory.CreateDirectory(outDir);
            var watch = Stopwatch.StartNew();
            // Each recipe seeds its own generator, so rendering in parallel changes nothing in the output.
            Parallel.ForEach(clips, clip =>
            {
                Sound s = clip.Build();
                WavFile.Write(Path.Combine(outDir, clip.FileName), Master.Quantise(s), s.Rate);
            });
            Console.WriteLine($"rendered {clips.Count} clips into {outDir} in {watch.Elapsed.TotalSeconds:0.0} s");
        }
        return ClipChecker.CheckAll(outDir, Console.Out) ? 0 : 1;
    }

    /// <summary>content/audio beside the solution file, found by walking up from the working folder.</summary>
    private static string DefaultDir()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "TrioHeap.sln"))) return Path.Combine(d.FullName, "content", "audio");
        return Path.Combine("content", "audio");
    }
}
