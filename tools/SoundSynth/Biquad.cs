/*
 * Filters a signal one sample at a time: Set turns frequency and q into coefficients, and Process
 * applies them to the input and its two-sample history. Set leaves that history alone, so the
 * cutoff can move in the middle of a sound. Use one instance per signal, with samples in order.
 */
namespace SoundSynth;

/// <summary>A second-order filter (the usual cookbook low-, high- and band-pass) in direct form I.</summary>
public sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public Biquad(FilterKind kind, int rate, double freq, double q = 0.7071)
    {
        Kind = kind;
        Rate = rate;
        Set(freq, q);
    }

    public FilterKind Kind { get; }

    public int Rate { get; }

    public void Set(double freq, double q)
    {
        // Keeps the frequency below half the sample rate; at 44,100 Hz the ceiling is 19,845 Hz.
        freq = Math.Clamp(freq, 10, 0.45 * Rate);
        double w = 2 * Math.PI * freq / Rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        switch (Kind)
        {
            case FilterKind.LowPass:
                _b0 = (1 - cos) / 2; _b1 = 1 - cos; _b2 = (1 - cos) / 2;
                break;
            case FilterKind.HighPass:
                _b0 = (1 + cos) / 2; _b1 = -(1 + cos); _b2 = (1 + cos) / 2;
                break;
            default:
                _b0 = alpha; _b1 = 0; _b2 = -alpha;
                break;
        }
        _a1 = -2 * cos;
        _a2 = 1 - alpha;
        // Dividing by a0 here spares Process that division on each sample.
        _b0 /= a0; _b1 /= a0; _b2 /= a0; _a1 /= a0; _a2 /= a0;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
