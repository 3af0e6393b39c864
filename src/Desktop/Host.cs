using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Opens the portrait window (logical 720×1280, scaled to fit the monitor, resizable), wires the window's
/// input and the screen size to the engine, starts the game at its first scene (or a tool scene given with
/// --scene), and runs the frame loop: engine step, then drawing, then any screen capture. Headless runs the same
/// loop without a window. The player's data is saved when the loop ends, however it ends.
/// </summary>
public sealed class Host
{
    private readonly HostOptions _options;
    private volatile bool _exitRequested;
    private bool? _focused;

    public Host(HostOptions options) => _options = options;

    public int Run()
    {
        // Opening a window without a display crashes inside the native library, so it is never tried.
        if (!_options.Headless && !HasDisplay())
        {
            Console.Error.WriteLine("Trio Heap needs a display to open its window (set DISPLAY or WAYLAND_DISPLAY, or use xvfb-run), or run it with --headless");
            return 3;
        }
        // Ctrl+C in the terminal, a closed terminal or a logout end the game like its window's close button,
        // so the last seconds of play are saved; the in-process service would otherwise take the signal alone.
        // Taken before anything starts: a signal during start-up is kept and ends the game at its first frame.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);
        using var onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnQuitSignal);
        PrepareStorage();
        if (_options.Seed is int seed) EngineRandom.Seed(seed);
        // Designer paths (outside folders, ./Configs writes, the level editor) only on the explicit switch.
        if (_options.Designer) Game.DesignerMode.IsOn = true;
        Game.GameScenes.RegisterAll();
        ToolScenes.RegisterAll(_options);
        // The level commands run offline, before any game service starts: a login or a save answered at whatever
        // frame the service happens to be ready would change how many frames a proved level's start takes.
        if (LevelCommands.Run(_options) is int commandCode)
        {
            EngineLog.Flush();
            return commandCode;
        }
        List<string> errors = new();
        using GameServiceHost? service = GameServiceHost.Start(_options, errors);
        if (service == null)
        {
            foreach (string error in errors) Console.Error.WriteLine(error);
            return 1;
        }
        // Reflection, template parsing and kept sprite sheets run on workers while the window opens and the splash shows.
        _ = Engine.UI.Templates.TemplateTypes.ScanInBackground();
        Engine.UI.Templates.TemplateLibrary.ParseInBackground();
        // The start's loading screen takes every sheet over; review scenes read theirs when they need them.
        if (_options.Scene == null) Engine.Sprites.SpriteLibrary.PrepareSheetsInBackground();
        if (!_options.Headless)
        {
            Engine.Sprites.ImageTexture.WindowExpected = true;
            if (_options.Scene == null) Game.GameScenes.PrepareSplash();
        }
        if (!StartFirstScene()) return 2;
        Game.SdkInterface.ExitRequested += OnExitRequested;
        int code;
        try
        {
            code = _options.Headless ? RunHeadless() : RunWindow();
        }
        finally
        {
            Game.SdkInterface.ExitRequested -= OnExitRequested;
            Game.PlayerDataMgr.SaveData();
            Game.NativeLog.Close();
            EngineLog.Flush();
        }
        return code;
    }

    private void OnExitRequested() => _exitRequested = true;

    private void OnQuitSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _exitRequested = true;
    }

    /// <summary>Windows and macOS always have one; elsewhere an X or Wayland display must be named.</summary>
    internal static bool HasDisplay() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Real seconds between background saves of changed preferences.</summary>
    private const double AutoSaveInterval = 5.0;
    private double _lastSave;

    /// <summary>
    /// Writes changed preferences every few seconds, between frames, so that a crash or a killed process loses
    /// at most those seconds. The write is atomic and the game state is whole at a frame boundary.
    /// </summary>
    private void AutoSave()
    {
        if (Clock.RealtimeSinceStartup - _lastSave < AutoSaveInterval) return;
        _lastSave = Clock.RealtimeSinceStartup;
        // The game's save: the player data with every event's pending state and own files, written together.
        Game.PlayerDataMgr.SaveData();
    }

    private void PrepareStorage()
    {
        if (_options.DataDir != null) EnginePaths.DataDir = _options.DataDir;
        try
        {
            EnginePaths.EnsureFolders();
            StartupJit.Start(EnginePaths.CacheDir);
            Engine.Sprites.SpriteLibrary.CacheFolder = EnginePaths.SpriteCacheDir;
            EngineLog.OpenFile(EnginePaths.LogFile);
            LeftoverCaches.Remove(EnginePaths.DataDir, EnginePaths.CacheDir);
            Prefs.Open(EnginePaths.PrefsFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a writable data folder the game still runs; progress is then kept for this run only.
            EngineLog.Error($"Host: data folder {EnginePaths.DataDir} is not usable ({e.Message}); progress will not be saved");
            Prefs.UseMemory();
        }
    }

    private bool StartFirstScene()
    {
        if (_options.Scene == null)
        {
            Scenes.LoadNow((int)Game.SceneType.Init);
            return true;
        }
        string name = _options.Scene;
        int index = Scenes.IndexOf(name);
        if (index < 0)
        {
            Console.Error.WriteLine($"unknown scene '{name}'; known: {string.Join(", ", ToolScenes.All.Select(s => s.Name))}");
            return false;
        }
        Scenes.LoadNow(index);
        return true;
    }

    private int RunHeadless()
    {
        const float dt = 1f / 60f;
        var clock = Stopwatch.StartNew();
        for (int frame = 1; (_options.Frames == 0 || frame <= _options.Frames) && !_exitRequested; frame++)
        {
            Runtime.Step(dt);
            AutoSave();
            if (_options.Frames == 0)
            {
                // Run in real time when nobody asked for a frame count.
                double ahead = frame * dt - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        if (_options.Screenshot != null) EngineLog.Warning("Host: --screenshot needs a window; none written in headless mode");
        return 0;
    }

    private int RunWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!OpenWindow()) return 3;
        FitWindowToMonitor();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit key
        Raylib.SetTargetFPS(Screen.TargetFrameRate);
        RenderPipeline.WarmUp();
        Input.Source = new RaylibInput();
        ScreenCapture.Backend = CaptureFrame;
        var scale = Raylib.GetWindowScaleDPI();
        Screen.Dpi = 96f * MathF.Max(1f, scale.X);

        int frame = 0;
        bool first = true, hidden = true;
        while (!Raylib.WindowShouldClose() && !_exitRequested)
        {
            frame++;
            Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            ReportFocus(Raylib.IsWindowFocused());
            float dt = first ? 1f / 60f : Raylib.GetFrameTime();
            first = false;
            Runtime.Step(dt);
            AutoSave();

            bool last = _options.Frames > 0 && frame >= _options.Frames;
            if (last && _options.Screenshot != null) ScreenCapture.CaptureToPng(_options.Screenshot);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(ToColor(RenderPipeline.ClearColor));
            RenderPipeline.RenderAll();
            if (ScreenCapture.HasRequests)
            {
                Rlgl.DrawRenderBatchActive(); // the frame must be complete before it is read back
                ScreenCapture.Fulfil();
            }
            Raylib.EndDrawing();
            // The window shows with its first picture: the frame that draws it compiles shaders and uploads the
            // splash's sheet, a long wait behind an empty window otherwise.
            if (hidden && (Engine.Rendering.RenderStats.DrewAnything || frame >= ShowWindowByFrame))
            {
                hidden = false;
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
            if (Screen.TargetFrameRate > 0) Raylib.SetTargetFPS(Screen.TargetFrameRate);
            if (last) break;
        }
        ScreenCapture.Backend = null;
        Input.Source = Input.Simulated;
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>A window whose game draws nothing at first still shows after this many frames.</summary>
    private const int ShowWindowByFrame = 30;

    private const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;

    /// <summary>
    /// Opens the window without multisampling first and asks which renderer it got. A software rasteriser keeps
    /// that window and draws hard shadows (4× MSAA and soft shadow edges would each cost it a large part of a
    /// frame); a GPU gets the window again with 4× MSAA and the soft shadows. The choice is logged.
    /// </summary>
    private static bool OpenWindow()
    {
        if (!InitWindow(WindowFlags)) return false;
        string? renderer = GlRenderer.Describe();
        bool software = GlRenderer.IsSoftware(renderer);
        Engine.Rendering.RenderSettings.ForRenderer(software);
        if (software)
        {
            EngineLog.Debug($"Host: GL renderer '{renderer}' draws in software: MSAA off, hard shadows, light per vertex and still surfaces kept between frames");
            return true;
        }
        Raylib.CloseWindow();
        if (!InitWindow(WindowFlags | ConfigFlags.Msaa4xHint)) return false;
        EngineLog.Debug($"Host: GL renderer '{renderer ?? "unknown"}': 4x MSAA and soft shadows");
        return true;
    }

    private static bool InitWindow(ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Screen.DesignWidth, Screen.DesignHeight, "Trio Heap");
        if (Raylib.IsWindowReady()) return true;
        Console.Error.WriteLine("could not open a window (is a display available? try xvfb-run, or --headless)");
        return false;
    }

    /// <summary>Tells the UI root when the window loses or regains the focus (the desktop's going to the background).</summary>
    private void ReportFocus(bool focused)
    {
        var root = Game.UIViewRoot.Instance;
        if (root == null) return;
        if (_focused == null) root.OnApplicationPause(false);
        else if (_focused != focused) root.OnApplicationPause(!focused);
        _focused = focused;
    }

    private static void FitWindowToMonitor()
    {
        int mon = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(mon), mh = Raylib.GetMonitorHeight(mon);
        if (mw <= 0 || mh <= 0) return;
        float fit = MathF.Min(1f, MathF.Min((mh - 80f) / Screen.DesignHeight, (mw - 40f) / Screen.DesignWidth));
        int w = Math.Max(180, (int)(Screen.DesignWidth * fit)), h = Math.Max(320, (int)(Screen.DesignHeight * fit));
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }

    private static bool CaptureFrame(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    internal static Color ToColor(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);
}
