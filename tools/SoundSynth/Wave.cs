namespace SoundSynth;

/// <summary>Waveforms of <see cref="Osc.Tone"/>; all but the sine are summed from harmonics below the Nyquist limit.</summary>
public enum Wave
{
    Sine,
    Triangle,

    /// <summary>Odd harmonics with a rolled-off top: a square with the edges rounded off.</summary>
    SoftSquare,

    /// <summary>All harmonics with a rolled-off top: a mellow saw for pads and brass.</summary>
    SoftSaw,
}
