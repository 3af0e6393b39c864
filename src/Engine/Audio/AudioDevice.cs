using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// The sound hardware through raylib. Every clip is decoded once into a base sound; each voice heard once gets
/// an alias of it (so one clip can sound many times at once) and a looping voice gets its own music stream,
/// which loops without a seam. Failures leave the mixer running silently.
/// </summary>
internal static class AudioDevice
{
    private static readonly Dictionary<AudioClip, Sound> BaseSounds = new();
    private static bool _failedOnce;

    public static bool Ready { get; private set; }

    public static bool WindowReady
    {
        get
        {
            try { return Raylib.IsWindowReady(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        }
    }

    public static void Open()
    {
        if (Ready) return;
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                // Without a sound device the audio libraries each print their own failures; the one warning
                // below says it all, so their lines are held back while the device is looked for.
                QuietAlsa();
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                try { Raylib.InitAudioDevice(); }
                finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            }
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Ready = false;
        }
        if (!Ready) EngineLog.Warning("AudioDevice: no audio device; sounds are mixed silently");
    }

    private static bool _alsaQuiet;

    /// <summary>
    /// Gives the ALSA library (Linux) an error handler that prints nothing, so a machine without sound cards does
    /// not fill the terminal with its configuration errors. Nothing happens where the library is not found.
    /// </summary>
    private static unsafe void QuietAlsa()
    {
        if (_alsaQuiet || !OperatingSystem.IsLinux()) return;
        _alsaQuiet = true;
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&SilentAlsaError);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void SilentAlsaError(nint file, int line, nint function, int err, nint fmt) { }

    public static unsafe void Start(AudioVoice v)
    {
        if (!Ready || !v.Clip.HasData) return;
        var dv = new DeviceVoice();
        if (v.Loop)
        {
            var data = v.Clip.NativeData(out int length);
            fixed (byte* ext = ".wav\0"u8) dv.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, data, length);
            if (!Raylib.IsMusicValid(dv.Music)) { Fail(v.Clip); return; }
            dv.Music.Looping = true;
            dv.IsStream = true;
            Raylib.PlayMusicStream(dv.Music);
        }
        else
        {
            if (!BaseSounds.TryGetValue(v.Clip, out var baseSound))
            {
                var file = v.Clip.FileData!;
                Wave wave;
                fixed (byte* ext = ".wav\0"u8)
                fixed (byte* p = file) wave = Raylib.LoadWaveFromMemory((sbyte*)ext, p, file.Length);
                if (!Raylib.IsWaveValid(wave)) { Fail(v.Clip); return; }
                baseSound = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
                if (!Raylib.IsSoundValid(baseSound)) { Fail(v.Clip); return; }
                BaseSounds[v.Clip] = baseSound;
            }
            dv.Sound = Raylib.LoadSoundAlias(baseSound);
            Raylib.PlaySound(dv.Sound);
        }
        v.Device = dv;
        Sync(v);
    }

    public static void Sync(AudioVoice v)
    {
        var dv = v.Device;
        if (dv == null) return;
        float vol = v.Volume;
        if (vol != dv.AppliedVolume)
        {
            dv.AppliedVolume = vol;
            if (dv.IsStream) Raylib.SetMusicVolume(dv.Music, vol); else Raylib.SetSoundVolume(dv.Sound, vol);
        }
        if (v.Paused != dv.AppliedPause)
        {
            dv.AppliedPause = v.Paused;
            if (dv.IsStream)
            {
                if (v.Paused) Raylib.PauseMusicStream(dv.Music); else Raylib.ResumeMusicStream(dv.Music);
            }
            else if (v.Paused) Raylib.PauseSound(dv.Sound);
            else Raylib.ResumeSound(dv.Sound);
        }
        if (dv.IsStream && !v.Paused) Raylib.UpdateMusicStream(dv.Music);
    }

    public static void Stop(AudioVoice v)
    {
        var dv = v.Device;
        if (dv == null) return;
        v.Device = null;
        if (!Ready) return;
        if (dv.IsStream)
        {
            Raylib.StopMusicStream(dv.Music);
            Raylib.UnloadMusicStream(dv.Music);
        }
        else
        {
            Raylib.StopSound(dv.Sound);
            Raylib.UnloadSoundAlias(dv.Sound);
        }
    }

    private static void Fail(AudioClip clip)
    {
        if (_failedOnce) return;
        _failedOnce = true;
        EngineLog.Warning($"AudioDevice: cannot decode {clip.Name}; it is mixed silently");
    }
}
