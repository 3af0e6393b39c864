namespace Engine.Animation;

/// <summary>A named animation ("idle", "open", "close"): tracks of keyframes and named events at times.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name) => Name = name;

    public string Name { get; }

    /// <summary>Seconds; the last key's time when not set.</summary>
    public float Length { get; set; }

    /// <summary>Whether the clip loops when played without saying.</summary>
    public bool Loop { get; set; }

    public List<ClipTrack> Tracks { get; } = new();
    public List<(float Time, string Name)> Events { get; } = new();

    public float Duration
    {
        get
        {
            if (Length > 0) return Length;
            float end = 0;
            foreach (var t in Tracks) end = MathF.Max(end, t.End);
            return end;
        }
    }
}
