namespace SoundSynth;

/// <summary>The measurements of one clip file, and what is wrong with it (empty when it passes).</summary>
public sealed record ClipReport(string Name, int Rate, double Seconds, double PeakDb, double Dc, double First, double Last,
    double WrapJump, double WrapLimit, long Bytes, IReadOnlyList<string> Problems);
