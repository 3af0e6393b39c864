namespace Engine.Audio;

/// <summary>
/// Plays clips from a node: one main clip (<see cref="Play"/>, looping when <see cref="Loop"/> is on) and any
/// number of one-shots beside it. Volume and mute apply to everything the source plays. Deactivating or
/// destroying the node stops the source.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private AudioVoice? _main;
    private readonly List<AudioVoice> _shots = new();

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
    public bool IsPlaying => !IsPaused && (IsLive(_main) || AnyShot());

    /// <summary>Seconds heard of the main clip.</summary>
    public float Time => _main != null && !_main.Ended ? _main.Position : 0f;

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
        _shots.RemoveAll(static v => v.Ended);
        _shots.Add(AudioSystem.Instance.Start(this, clip, true, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale)));
        IsPaused = false;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in _shots) AudioSystem.Instance.End(v);
        _shots.Clear();
        IsPaused = false;
    }

    public void Pause() => IsPaused = IsLive(_main) || AnyShot();

    public void UnPause() => IsPaused = false;

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void StopMain()
    {
        if (_main != null) AudioSystem.Instance.End(_main);
        _main = null;
    }

    private static bool IsLive(AudioVoice? v) => v != null && !v.Ended;

    private bool AnyShot()
    {
        foreach (var v in _shots)
            if (!v.Ended) return true;
        return false;
    }
}
