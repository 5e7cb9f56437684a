using System.Globalization;
using Sprinkle.Platform.Text;

namespace Sprinkle.Game.Grownups;

/// <summary>The words of the gate's task, from the string table, so a grown-up reads them in their own language.</summary>
public static class GateWords
{
    /// <summary>"Tap {0}": the first digit's word goes in.</summary>
    public const string First = "gate.tap";

    /// <summary>", then {0}": each further digit's word.</summary>
    public const string Next = "gate.then";

    /// <summary>The key of a digit's word ("seven").</summary>
    public static string Digit(int digit) => "gate.digit" + digit.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Tap seven, then two, then nine": words a grown-up reads and a small child cannot.</summary>
    public static string Task(StringTable words, IReadOnlyList<int> digits)
    {
        var text = string.Format(CultureInfo.InvariantCulture, words[First], words[Digit(digits[0])]);
        for (var i = 1; i < digits.Count; i++)
        {
            text += string.Format(CultureInfo.InvariantCulture, words[Next], words[Digit(digits[i])]);
        }

        return text;
    }
}
