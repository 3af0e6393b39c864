namespace Engine.Audio;

/// <summary>
/// One clip being heard: started by an <see cref="AudioSource"/> (its main clip or a one-shot) and advanced by
/// the mixer in real time. Tests read what plays, where and how loud from here. An ended voice goes back to the
/// mixer's pool and is started again for a later clip (its <see cref="Generation"/> then changes), so a sound
/// started in play allocates nothing.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    internal void Reset(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, int startFrame)
    {
        Source = source;
        Clip = clip;
        OneShot = oneShot;
        VolumeScale = volumeScale;
        StartFrame = startFrame;
        Position = 0f;
        Ended = false;
        Generation++;
    }

    public AudioSource Source { get; private set; } = null!;
    public AudioClip Clip { get; private set; } = null!;

    /// <summary>Counts the voice's starts: a holder that kept the number it saw knows the voice since played another clip.</summary>
    public int Generation { get; private set; }

    /// <summary>Played with <see cref="AudioSource.PlayOneShot"/> (never loops, does not become the source's clip).</summary>
    public bool OneShot { get; private set; }

    /// <summary>The one-shot's own volume factor (1 for the main clip).</summary>
    public float VolumeScale { get; private set; }

    /// <summary>Seconds heard so far (wraps for a looping voice).</summary>
    public float Position { get; internal set; }

    public bool Loop => !OneShot && Source.Loop;
    public bool Paused => Source.IsPaused;

    /// <summary>What the listener hears: 0 when muted, else the source's volume times the one-shot's factor.</summary>
    public float Volume => Source.Mute ? 0f : Math.Clamp(Source.Volume * VolumeScale, 0f, 1f);

    /// <summary>True once the voice has ended or was stopped.</summary>
    public bool Ended { get; internal set; }

    internal int StartFrame { get; private set; }

    // Device side (only when an audio device is open).
    internal DeviceVoice? Device;

    public override string ToString() => $"AudioVoice({Clip.Name}, {Position:0.###}/{Clip.Length:0.###} s, volume {Volume:0.###}{(Loop ? ", loop" : "")}{(Paused ? ", paused" : "")})";
}
