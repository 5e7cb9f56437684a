/*
 * Filters one sample at a time. Set computes the coefficients and leaves the history in _z1 and
 * _z2 alone, so the cutoff can change mid-sound; Process needs a Set first, since zero
 * coefficients give silence.
 */
namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Two-pole low- or high-pass (RBJ cookbook), transposed direct form II.</summary>
internal struct Biquad
{
    private double _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    public void Set(bool highPass, double cutoff, double q, int sampleRate)
    {
        // Keeps the cutoff below half the sample rate: at 48000 Hz the ceiling is 21600.
        cutoff = Math.Clamp(cutoff, 10, 0.45 * sampleRate);
        double w = 2 * Math.PI * cutoff / sampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        double edge = highPass ? (1 + cos) / 2 : (1 - cos) / 2;
        _b0 = edge / a0;
        _b1 = (highPass ? -(1 + cos) : 1 - cos) / a0;
        _b2 = edge / a0;
        _a1 = -2 * cos / a0;
        _a2 = (1 - alpha) / a0;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _z1;
        // Reads _z2 before the next line overwrites it.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }
}
