namespace SoundSynth;

/// <summary>One clip of the game: its file name (the sound id's name), how it is finished, and its recipe.</summary>
public sealed record ClipEntry(string Name, ClipKind Kind, Func<Sound> Render)
{
    public int Rate => Kind == ClipKind.Music ? ClipCatalog.MusicRate : ClipCatalog.EffectRate;

    public double PeakDb => Kind == ClipKind.Music ? ClipCatalog.MusicPeakDb : ClipCatalog.EffectPeakDb;

    /// <summary>Loops are checked for a seamless wrap from their last sample to their first.</summary>
    public bool Loops => Kind != ClipKind.Effect;

    public string FileName => Name + ".wav";

    /// <summary>Renders the recipe and applies the finishing its kind asks for.</summary>
    public Sound Build()
    {
        Sound raw = Render();
        if (raw.Rate != Rate) throw new InvalidOperationException($"{Name}: rendered at {raw.Rate} Hz, expected {Rate} Hz");
        return Kind switch
        {
            ClipKind.Music => Master.FinishLoop(raw, PeakDb),
            ClipKind.Running => Master.FinishEffect(raw, PeakDb, trim: false),
            _ => Master.FinishEffect(raw, PeakDb),
        };
    }
}
