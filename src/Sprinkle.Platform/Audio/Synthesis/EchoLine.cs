/*
 * Adds decaying repeats to a signal, one sample per Process call. The line's length in samples
 * sets the delay, and its low-passed output feeds both the mix and the line, so each pass loses
 * more treble.
 */
namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Feedback delay whose repeats grow duller, like a voice across a room.</summary>
internal sealed class EchoLine
{
    private readonly float[] _line;
    private readonly double _feedback;
    private readonly double _mix;
    private readonly double _smoothing;
    private double _low;
    private int _pos;

    public EchoLine(EchoRecipe recipe, int sampleRate)
    {
        _line = new float[Math.Max(1, (int)Math.Round(recipe.Delay * sampleRate))];
        _feedback = recipe.Feedback;
        _mix = recipe.Mix;
        // Damping 0 gives 1, no smoothing; damping 1 gives 0.1, the slowest.
        _smoothing = 1 - 0.9 * recipe.Damping;
    }

    public double Process(double x)
    {
        _low += _smoothing * (_line[_pos] - _low);
        _line[_pos] = (float)(x + _feedback * _low);
        if (++_pos == _line.Length)
        {
            _pos = 0;
        }

        return x + _mix * _low;
    }
}
