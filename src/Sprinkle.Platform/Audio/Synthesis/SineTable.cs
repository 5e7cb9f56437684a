namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Table sine: rendering calls it millions of times per tune and Math.Sin would dominate.</summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Build();

    /// <summary>sin(2π·phase) for phase in [0, 1).</summary>
    public static double Cycle(double phase)
    {
        double index = phase * Size;
        int i = (int)index;
        double fraction = index - i;
        float a = Table[i];
        return a + (Table[i + 1] - a) * fraction;
    }

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        }

        return table;
    }
}
