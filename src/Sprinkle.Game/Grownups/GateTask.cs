using Sprinkle.Platform.Text;

namespace Sprinkle.Game.Grownups;

/// <summary>One round of the gate: the digits to tap, in order, and which digit each of the ten keys shows.</summary>
public sealed class GateTask
{
    public const int Length = 3;

    private GateTask(int[] digits, int[] keys)
    {
        Digits = digits;
        Keys = keys;
    }

    /// <summary>The digits to tap, in order; three different ones, so no key is pressed twice.</summary>
    public IReadOnlyList<int> Digits { get; }

    /// <summary>The digit shown on each key, a shuffle of 0 to 9.</summary>
    public IReadOnlyList<int> Keys { get; }

    /// <summary>The task in the words of <paramref name="words"/>.</summary>
    public string TextIn(StringTable words) => GateWords.Task(words, Digits);

    public static GateTask Draw(Random random)
    {
        var keys = Shuffled(random);
        var digits = Shuffled(random)[..Length];
        return new GateTask(digits, keys);
    }

    /// <summary>The key that shows <paramref name="digit"/>.</summary>
    public int KeyOf(int digit) => Array.IndexOf((int[])Keys, digit);

    private static int[] Shuffled(Random random)
    {
        var all = Enumerable.Range(0, 10).ToArray();
        for (var i = all.Length - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (all[i], all[j]) = (all[j], all[i]);
        }

        return all;
    }
}
