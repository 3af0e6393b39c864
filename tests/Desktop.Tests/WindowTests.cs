/*
 * Runs the built game as a separate process and judges it from outside, by exit code, output,
 * screenshots and the files it leaves. HostProcess starts it, in a window or headless, and
 * PngReader turns screenshots into pixels. Each test gets its own temporary folder and passes a
 * data folder inside it, so runs share no saved state. The display test builds its own process,
 * because HostProcess.Run would give a windowed game a display.
 */
namespace Desktop.Tests;

public class WindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "window-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, an IOException, so
        // tests that return early clean up without failing.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void The_window_runs_sixty_frames_and_writes_a_screenshot_that_is_not_blank()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var r = HostProcess.Run(HostProcess.WindowRunLimit, "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"));
        // The game's output serves as the failure message, since the exit code alone would not
        // tell why the run failed.
        Assert.True(r.ExitCode == 0, r.Output);
        var img = PngReader.Read(shot);
        Assert.True(img.Width >= 360 && img.Height > img.Width, $"portrait window expected, got {img.Width}x{img.Height}");
        var colours = new HashSet<int>();
        // Every seventh pixel in both directions is enough to tell a drawn frame from a blank one,
        // at about a 49th of the reads.
        for (int y = 0; y < img.Height; y += 7)
            for (int x = 0; x < img.Width; x += 7)
            {
                var (cr, cg, cb, _) = img.Pixel(x, y);
                // Keeps the top four bits of each channel, so slight shading does not count as a
                // new colour: 5A, 13, F0 in hex becomes 51F.
                colours.Add((cr >> 4) << 8 | (cg >> 4) << 4 | (cb >> 4));
            }
        Assert.True(colours.Count >= 8, $"only {colours.Count} colours: the frame looks blank");
    }

    [Fact]
    public void The_main_screen_shows_a_green_play_button_over_a_blue_tab_bar()
    {
        var shot = Path.Combine(_dir, "main.png");
        // Level 8 is below every timed event's gate, so no event's screen opens over the home page on arrival.
        var r = HostProcess.Run(HostProcess.WindowRunLimit, "--scene", "main", "--level", "8", "--frames", "300", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(r.ExitCode == 0, r.Output);
        var img = PngReader.Read(shot);
        // The points are fractions of the image, so the check does not depend on the exact window
        // size.
        var (pr, pg, pb, _) = img.Pixel((int)(img.Width * 0.25), (int)(img.Height * 0.80));
        // Green has to lead both other channels by more than 40, which a grey or white pixel
        // cannot do.
        Assert.True(pg > pr + 40 && pg > pb + 40, $"the play button should be green, found {pr},{pg},{pb}");
        var (tr, tg, tb, _) = img.Pixel((int)(img.Width * 0.05), (int)(img.Height * 0.99));
        Assert.True(tb > tr + 60 && tb > tg, $"the tab bar should be blue, found {tr},{tg},{tb}");
    }

    [Fact]
    public void Headless_runs_the_same_loop_without_a_window()
    {
        var r = HostProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--frames", "30", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.True(File.Exists(Path.Combine(_dir, "data", "logs", "game.log")));
        // A chosen data folder keeps its caches in its own "caches" folder.
        Assert.True(File.Exists(Path.Combine(_dir, "data", "caches", Engine.StartupJit.ProfileName)));
    }

    [Fact]
    public void A_killed_game_keeps_the_progress_of_its_first_seconds()
    {
        var data = Path.Combine(_dir, "data");
        // The kill gives the game no chance to save on exit, so whatever the file holds was
        // written while it ran. The 60 seconds only cap the wait for the file to appear.
        HostProcess.RunAndKillAfter(Path.Combine(data, "prefs.dat"), TimeSpan.FromSeconds(60), "--data-dir", data);
        // Opens the file with the engine's own store, which shows that it can be read back and not
        // merely that it exists.
        var prefs = new Engine.PrefStore(Path.Combine(data, "prefs.dat"));
        Assert.True(prefs.HasKey("CurLevel"), "the first-run player data never reached the disk");
        Assert.True(prefs.HasKey("AppInstallTime"));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_quit_signal_ends_the_game_cleanly_and_saves(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        // A job started in the background of a shell inherits SIGINT ignored, and the game rightly keeps it so.
        if (signal == "INT" && HostProcess.InterruptIgnored()) return;
        var data = Path.Combine(_dir, "data");
        // Up to 60 seconds may pass before the file appears, then 30 from the signal to the exit;
        // a slower exit throws instead of returning a code.
        int code = HostProcess.RunAndSignalAfter(Path.Combine(data, "prefs.dat"), TimeSpan.FromSeconds(60), signal, TimeSpan.FromSeconds(30), "--data-dir", data);
        // Zero shows that the game handled the signal and ended by itself; a process the signal
        // had killed would report another code.
        Assert.Equal(0, code);
        Assert.True(new Engine.PrefStore(Path.Combine(data, "prefs.dat")).HasKey("CurLevel"));
    }

    [Fact]
    public void The_level_generator_runs_headless_only_in_designer_mode()
    {
        var outDir = Path.Combine(_dir, "levels");
        // The two numbers are the first and last level, both included, so this run must write
        // three files.
        string[] args = ["--headless", "--generate-levels", "21", "23", "--seed", "4", "--out", outDir,
            "--report", Path.Combine(_dir, "report.txt"), "--data-dir", Path.Combine(_dir, "data")];
        // The refused run comes first, while the output folder does not exist yet, so its absence
        // afterwards proves that nothing was written.
        var refused = HostProcess.Run(TimeSpan.FromMinutes(1), args);
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("--designer", refused.Output);
        Assert.False(Directory.Exists(outDir));

        var r = HostProcess.Run(TimeSpan.FromMinutes(1), ["--designer", .. args]);
        Assert.True(r.ExitCode == 0, r.Output);
        // Directory.GetFiles promises no order, so the names are sorted before the comparison.
        Assert.Equal(new[] { "21.bytes", "22.bytes", "23.bytes" }, Directory.GetFiles(outDir).Select(Path.GetFileName).Order());
        Assert.Contains("level 23: written", File.ReadAllText(Path.Combine(_dir, "report.txt")));
    }

    [Fact]
    public async Task Without_a_display_or_headless_the_host_says_so_and_exits_with_an_error()
    {
        var psi = new System.Diagnostics.ProcessStartInfo { FileName = "dotnet", RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(HostProcess.ExePath);
        foreach (var a in new[] { "--frames", "1", "--data-dir", Path.Combine(_dir, "data") }) psi.ArgumentList.Add(a);
        // Both variables have to go, as either could still lead the game to a desktop session.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Both streams are read before the wait begins; a full pipe would otherwise block the game
        // and it would never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        // After a minute the wait is cancelled and throws, so a hung game fails the test instead
        // of stalling it.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await p.WaitForExitAsync(cancel.Token);
        Assert.Equal(3, p.ExitCode);
        // The message may come on either stream, so both are searched.
        Assert.Contains("--headless", await error + await output);
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--scene", "no-such-scene")]
    public void Bad_arguments_fail_with_a_message(string option, string value)
    {
        // Headless, so a failure comes from the bad option and not from a missing display.
        var r = HostProcess.Run(TimeSpan.FromMinutes(1), "--headless", option, value, "--data-dir", Path.Combine(_dir, "data"));
        Assert.NotEqual(0, r.ExitCode);
        Assert.False(string.IsNullOrWhiteSpace(r.Output));
    }
}
