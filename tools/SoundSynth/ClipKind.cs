namespace SoundSynth;

public enum ClipKind
{
    /// <summary>A one-shot effect: trimmed once silent, faded at both ends, about -3 dBFS at its peak.</summary>
    Effect,

    /// <summary>An effect that runs while something moves and may be stopped or looped: keeps its exact length.</summary>
    Running,

    /// <summary>The background music: a seamless loop at a lower sample rate, about -9 dBFS at its peak.</summary>
    Music,
}
