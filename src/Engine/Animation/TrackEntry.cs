namespace Engine.Animation;

/// <summary>A clip playing (or queued) on a track of an animator.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationClip clip, bool loop, float delay)
    {
        Clip = clip;
        Loop = loop;
        Delay = delay;
    }

    public AnimationClip Clip { get; }
    public bool Loop { get; set; }
    /// <summary>Seconds to wait after the previous clip ends (queued entries).</summary>
    public float Delay { get; }
    /// <summary>Seconds played, over every loop.</summary>
    public float Time { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>True once a non-looping clip reached its end.</summary>
    public bool IsComplete { get; internal set; }
    internal TrackEntry? Next;
    internal int LoopsDone;

    public string Name => Clip.Name;

    /// <summary>Called at the end of every loop (and once at the end of a non-looping clip).</summary>
    public Action<TrackEntry>? Complete { get; set; }
}
