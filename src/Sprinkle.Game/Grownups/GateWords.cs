namespace Sprinkle.Game.Grownups;

/// <summary>The words the gate shows, kept in one place so they can move to a string table with their translations.</summary>
public static class GateWords
{
    public static readonly string[] Digits = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    public const string First = "Tap {0}";
    public const string Next = ", then {0}";

    /// <summary>"Tap seven, then two, then nine": words a grown-up reads and a small child cannot.</summary>
    public static string Task(IReadOnlyList<int> digits)
    {
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, First, Digits[digits[0]]);
        for (var i = 1; i < digits.Count; i++)
        {
            text += string.Format(System.Globalization.CultureInfo.InvariantCulture, Next, Digits[digits[i]]);
        }

        return text;
    }
}
