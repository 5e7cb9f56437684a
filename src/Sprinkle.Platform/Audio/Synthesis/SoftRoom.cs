namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>A small mono room: four damped combs into two all-passes.</summary>
internal sealed class SoftRoom
{
    // Mutually prime lengths (at 44.1 kHz) so the combs' echoes never pile up into a buzz.
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356];
    private static readonly int[] PassLengths = [556, 441];
    private const double PassGain = 0.5;

    private readonly float[][] _combs;
    private readonly double[] _combLow;
    private readonly int[] _combPos;
    private readonly float[][] _passes;
    private readonly int[] _passPos;
    private readonly double _feedback;
    private readonly double _damp;
    private readonly double _mix;

    public SoftRoom(ReverbRecipe recipe, int sampleRate)
    {
        double scale = sampleRate / 44100.0;
        _combs = CombLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        _passes = PassLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        _combLow = new double[_combs.Length];
        _combPos = new int[_combs.Length];
        _passPos = new int[_passes.Length];
        _feedback = Feedback(recipe);
        _damp = 0.1 + 0.5 * recipe.Damping;
        _mix = recipe.Mix;
    }

    /// <summary>Seconds until the room has died down to 1 %.</summary>
    public static double Tail(ReverbRecipe recipe) =>
        CombLengths[^1] / 44100.0 * Math.Log(0.01) / Math.Log(Feedback(recipe));

    public double Process(double x)
    {
        double input = x * 0.25;
        double wet = 0;
        for (int c = 0; c < _combs.Length; c++)
        {
            float[] line = _combs[c];
            int pos = _combPos[c];
            double delayed = line[pos];
            _combLow[c] = delayed * (1 - _damp) + _combLow[c] * _damp;
            line[pos] = (float)(input + _combLow[c] * _feedback);
            _combPos[c] = pos + 1 == line.Length ? 0 : pos + 1;
            wet += delayed;
        }

        for (int p = 0; p < _passes.Length; p++)
        {
            float[] line = _passes[p];
            int pos = _passPos[p];
            double delayed = line[pos];
            line[pos] = (float)(wet + delayed * PassGain);
            _passPos[p] = pos + 1 == line.Length ? 0 : pos + 1;
            wet = delayed - wet;
        }

        return x + _mix * wet;
    }

    private static double Feedback(ReverbRecipe recipe) => 0.7 + 0.25 * recipe.Room;
}
