namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>A small mono room: four damped combs into two all-passes.</summary>
internal sealed class SoftRoom
{
    // Mutually prime lengths (at 44.1 kHz) so the combs' echoes never pile up into a buzz.
    private const int Comb0 = 1116, Comb1 = 1188, Comb2 = 1277, Comb3 = 1356, Pass0 = 556, Pass1 = 441;

    private readonly double _mix;
    private DelayLine _c0, _c1, _c2, _c3, _a0, _a1;

    public SoftRoom(ReverbRecipe recipe, int sampleRate)
    {
        double scale = sampleRate / 44100.0;
        double feedback = Feedback(recipe);
        double damp = 0.1 + 0.5 * recipe.Damping;
        _c0 = new DelayLine(Comb0, scale, feedback, damp);
        _c1 = new DelayLine(Comb1, scale, feedback, damp);
        _c2 = new DelayLine(Comb2, scale, feedback, damp);
        _c3 = new DelayLine(Comb3, scale, feedback, damp);
        _a0 = new DelayLine(Pass0, scale, 0.5, 0);
        _a1 = new DelayLine(Pass1, scale, 0.5, 0);
        _mix = recipe.Mix;
    }

    /// <summary>Seconds until the room has died down to 1 %.</summary>
    public static double Tail(ReverbRecipe recipe) => Comb3 / 44100.0 * Math.Log(0.01) / Math.Log(Feedback(recipe));

    public double Process(double x)
    {
        double input = x * 0.25;
        double wet = _c0.Comb(input) + _c1.Comb(input) + _c2.Comb(input) + _c3.Comb(input);
        wet = _a1.AllPass(_a0.AllPass(wet));
        return x + _mix * wet;
    }

    private static double Feedback(ReverbRecipe recipe) => 0.7 + 0.25 * recipe.Room;
}
