namespace Engine.Audio;

/// <summary>
/// Plays clips from a node: one main clip (<see cref="Play"/>, looping when <see cref="Loop"/> is on) and any
/// number of one-shots beside it. Volume and mute apply to everything the source plays. Deactivating or
/// destroying the node stops the source.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    // Voices are pooled: each is kept with the generation it had when started here, so one since ended and
    // started again elsewhere is no longer taken for this source's.
    private AudioVoice? _main;
    private int _mainGeneration;
    private readonly List<(AudioVoice Voice, int Generation)> _shots = new();

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool IsPaused { get; private set; }

    /// <summary>True while the main clip or a one-shot is being heard (paused counts as not playing).</summary>
    public bool IsPlaying => !IsPaused && (IsLive(_main, _mainGeneration) || AnyShot());

    /// <summary>Seconds heard of the main clip.</summary>
    public float Time => IsLive(_main, _mainGeneration) ? _main!.Position : 0f;

    /// <summary>Starts the main clip from its beginning (a running main clip restarts).</summary>
    public void Play()
    {
        StopMain();
        IsPaused = false;
        if (Clip == null) return;
        if (!Node.ActiveInHierarchy)
        {
            EngineLog.Warning($"AudioSource.Play on an inactive node ({Name}): not played");
            return;
        }
        _main = AudioSystem.Instance.Start(this, Clip, false, 1f);
        _mainGeneration = _main.Generation;
    }

    /// <summary>Plays a clip once beside whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        if (!Node.ActiveInHierarchy)
        {
            EngineLog.Warning($"AudioSource.PlayOneShot on an inactive node ({Name}): not played");
            return;
        }
        _shots.RemoveAll(static s => !IsLive(s.Voice, s.Generation));
        var v = AudioSystem.Instance.Start(this, clip, true, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
        _shots.Add((v, v.Generation));
        IsPaused = false;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (v, generation) in _shots)
            if (IsLive(v, generation)) AudioSystem.Instance.End(v);
        _shots.Clear();
        IsPaused = false;
    }

    public void Pause() => IsPaused = IsLive(_main, _mainGeneration) || AnyShot();

    public void UnPause() => IsPaused = false;

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void StopMain()
    {
        if (IsLive(_main, _mainGeneration)) AudioSystem.Instance.End(_main!);
        _main = null;
    }

    private static bool IsLive(AudioVoice? v, int generation) => v != null && v.Generation == generation && !v.Ended;

    private bool AnyShot()
    {
        foreach (var (v, generation) in _shots)
            if (IsLive(v, generation)) return true;
        return false;
    }
}
