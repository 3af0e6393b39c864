namespace SoundSynth;

/// <summary>
/// A mono signal in floating point, the unit every voice, effect and recipe passes around. Mixing past the end
/// grows the signal, so a recipe can drop voices at any time without sizing the result up front.
/// </summary>
public sealed class Sound
{
    private double[] _data;

    public Sound(int rate, double seconds)
    {
        Rate = rate;
        _data = new double[Math.Max(1, (int)Math.Ceiling(seconds * rate))];
    }

    public Sound(int rate, double[] data)
    {
        Rate = rate;
        _data = data;
    }

    public int Rate { get; }

    public double[] Data => _data;

    public int Length => _data.Length;

    public double Seconds => (double)_data.Length / Rate;

    public double this[int i]
    {
        get => _data[i];
        set => _data[i] = value;
    }

    /// <summary>Adds <paramref name="other"/> starting at <paramref name="at"/> seconds.</summary>
    public Sound Mix(Sound other, double at = 0, double gain = 1)
    {
        if (other.Rate != Rate) throw new ArgumentException($"rate {other.Rate} mixed into {Rate}");
        int start = (int)Math.Round(at * Rate);
        EnsureLength(start + other.Length);
        for (int i = 0; i < other.Length; i++) _data[start + i] += other._data[i] * gain;
        return this;
    }

    /// <summary>Multiplies every sample by an envelope given as a function of time in seconds.</summary>
    public Sound Shape(Func<double, double> envelope)
    {
        for (int i = 0; i < _data.Length; i++) _data[i] *= envelope((double)i / Rate);
        return this;
    }

    public Sound Gain(double gain)
    {
        for (int i = 0; i < _data.Length; i++) _data[i] *= gain;
        return this;
    }

    public double Peak()
    {
        double p = 0;
        foreach (double v in _data) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public void EnsureLength(int length)
    {
        if (length > _data.Length) Array.Resize(ref _data, length);
    }

    public void Truncate(int length)
    {
        if (length < _data.Length) Array.Resize(ref _data, Math.Max(1, length));
    }

    public Sound Copy() => new(Rate, (double[])_data.Clone());

    /// <summary>
    /// Brings the last stretch (a quarter of the signal, at most <paramref name="maxSeconds"/>) smoothly to
    /// zero, so a voice that is still ringing when its buffer ends dies away instead of stopping with a click.
    /// </summary>
    public Sound CloseEnd(double maxSeconds = 0.03)
    {
        int n = Math.Min((int)(maxSeconds * Rate), _data.Length / 4);
        for (int i = 0; i < n; i++) _data[_data.Length - 1 - i] *= Env.Smooth((double)i / n);
        return this;
    }
}
