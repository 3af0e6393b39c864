using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// Benchmarks: `dotnet run -c Release --project bench/Bench -- --filter '*'` runs them all;
/// add `--job short` for a quick look. `-- heap` runs the heap report (physics, settling, frames per second);
/// `-- meshes` lists each entity's triangles; `-- feel` the frame-rate and feel report (heap against a bare loop, the game);
/// `-- retain-check` the game's frames drawn with the kept picture of still surfaces against the same frames drawn in full;
/// `-- autoplay` lets the solver play shipped levels and reports levels solved per second.
/// `-- level` the level report (level file, spawn, rest after drop, sweep and fan, allocations of props and light ball).
/// `-- service` fills the game service with N players and loads it with 200 clients (level rises among the families).
/// `-- idle` steps the main screen at rest for a long stretch and prints every frame that allocates.
/// `-- long-board` reads, handles and caches rank answers of tens of thousands of rows in four orders, then reads
/// every saved list of the online layer full of broken entries.
/// `-- fresh-start` starts the real game headless on fresh service databases and checks each start logged in.
/// `-- disk-load` saves against a service running alone, and checks them after it starts again (tools/full-disk-run.sh).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "heap") return HeapReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "meshes") return MeshReport.Run();
        if (args.Length > 0 && args[0] == "feel") return FeelReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "retain-check") return RetainCheck.Run(args[1..]);
        if (args.Length > 0 && args[0] == "autoplay") return AutoplayReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "level") return LevelReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "home") return HomeReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "idle") return IdleReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "challenge") return ChallengeReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "service") return ServiceLoad.Run(args[1..]);
        if (args.Length > 0 && args[0] == "rank") return RankScrollReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "long-board") return LongBoardReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "fresh-start") return FreshStartReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "disk-load") return FullDiskLoad.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
