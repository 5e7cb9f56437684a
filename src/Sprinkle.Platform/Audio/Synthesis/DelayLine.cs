/*
 * Delays samples through a circular array: Comb or AllPass reads the oldest sample, overwrites it
 * with input plus feedback, then advances. A copied struct shares the array but has its own
 * position and damping state.
 */
namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>A ring buffer used as a damped comb or an all-pass.</summary>
internal struct DelayLine
{
    private readonly float[] _buffer;
    private readonly double _gain;
    private readonly double _damp;
    private double _low;
    private int _pos;

    public DelayLine(int length, double scale, double gain, double damp)
    {
        // Truncates to whole samples, with at least one so that _buffer[0] exists.
        _buffer = new float[Math.Max(1, (int)(length * scale))];
        _gain = gain;
        _damp = damp;
    }

    public double Comb(double input)
    {
        double delayed = _buffer[_pos];
        // A larger _damp keeps more of the previous value, which dulls the feedback.
        _low = delayed * (1 - _damp) + _low * _damp;
        _buffer[_pos] = (float)(input + _low * _gain);
        Advance();
        return delayed;
    }

    public double AllPass(double input)
    {
        double delayed = _buffer[_pos];
        _buffer[_pos] = (float)(input + delayed * _gain);
        Advance();
        return delayed - input;
    }

    private void Advance()
    {
        if (++_pos == _buffer.Length)
        {
            _pos = 0;
        }
    }
}
