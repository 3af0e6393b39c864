using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// Runs the real game executable in a window. Its windows open on a display of their own through xvfb-run, also on
/// a desktop, so that a developer's clicks never land in a test window; TRIOHEAP_TEST_DISPLAY=1 opens them on the
/// display DISPLAY names instead (to watch them), as does a machine without xvfb-run that has a display.
/// </summary>
public static class HostProcess
{
    public sealed record Result(int ExitCode, string Output);

    public static string ExePath => Path.Combine(AppContext.BaseDirectory, "TrioHeap.dll");

    /// <summary>
    /// How long a window run may take before it counts as hung: a guard, not a speed target. A first start paints
    /// its sprite sheets, and under a load of 200 on this machine a software-rendered window draws a frame or two a
    /// second, so 300 frames of the main screen took over two minutes.
    /// </summary>
    public static readonly TimeSpan WindowRunLimit = TimeSpan.FromMinutes(10);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>True when windows open on the display DISPLAY names rather than on one of their own.</summary>
    private static bool OnUserDisplay =>
        HasDisplay && (Environment.GetEnvironmentVariable("TRIOHEAP_TEST_DISPLAY") == "1" || FindOnPath("xvfb-run") == null);

    /// <summary>
    /// Runs the game headless and kills it half a second after <paramref name="file"/> first appears, or after
    /// <paramref name="runFor"/> at the latest: a loaded machine can take many seconds to reach its first save.
    /// </summary>
    public static void RunAndKillAfter(string file, TimeSpan runFor, params string[] args)
    {
        using var p = StartHeadlessUntil(() => File.Exists(file), runFor, null, args);
        p.Kill(true);
        p.WaitForExit();
    }

    /// <summary>
    /// As <see cref="RunAndKillAfter"/>, but sends the POSIX signal <paramref name="signal"/> (TERM, INT, HUP)
    /// instead and returns the exit code; a game still running after <paramref name="exitWithin"/> is killed and
    /// the call throws.
    /// </summary>
    public static int RunAndSignalAfter(string file, TimeSpan runFor, string signal, TimeSpan exitWithin, params string[] args) =>
        RunAndSignalWhen(() => File.Exists(file), runFor, signal, exitWithin, null, args);

    /// <summary>
    /// As <see cref="RunAndSignalAfter"/>, but signals once <paramref name="ready"/> holds, with
    /// <paramref name="environment"/> added to this process's.
    /// </summary>
    public static int RunAndSignalWhen(Func<bool> ready, TimeSpan runFor, string signal, TimeSpan exitWithin,
        IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var p = StartHeadlessUntil(ready, runFor, environment, args);
        using (var kill = Process.Start("kill", new[] { "-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })!)
            kill.WaitForExit();
        if (!p.WaitForExit(exitWithin))
        {
            p.Kill(true);
            p.WaitForExit();
            throw new TimeoutException($"the game did not exit within {exitWithin} of SIG{signal}");
        }
        return p.ExitCode;
    }

    /// <summary>True when this process ignores SIGINT (so would the game it starts), as background shell jobs do.</summary>
    public static bool InterruptIgnored()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                    return (Convert.ToUInt64(line[7..].Trim(), 16) & 0x2) != 0;
        }
        catch (IOException) { }
        return false;
    }

    private static Process StartHeadlessUntil(Func<bool> ready, TimeSpan runFor, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        var psi = new ProcessStartInfo { FileName = "dotnet", UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        psi.ArgumentList.Add(ExePath);
        psi.ArgumentList.Add("--headless");
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        var until = DateTime.UtcNow + runFor;
        while (DateTime.UtcNow < until && !ready())
            if (p.WaitForExit(100)) throw new InvalidOperationException($"the game exited by itself with code {p.ExitCode}");
        if (p.WaitForExit(500)) throw new InvalidOperationException($"the game exited by itself with code {p.ExitCode}");
        return p;
    }

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (OnUserDisplay || args.Contains("--headless"))
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(ExePath);
        }
        else
        {
            psi.FileName = FindOnPath("xvfb-run")
                ?? throw new InvalidOperationException("window tests need xvfb-run (apt-get install xvfb) or an X display");
            // The game must not find the developer's display and open its window there.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 800x1400x24");
            psi.ArgumentList.Add("dotnet");
            psi.ArgumentList.Add(ExePath);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(true);
            throw new TimeoutException($"the game did not exit within {timeout}: {stdout.Result}{stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}
