/*
 * Turns the text of an autoplay script into the steps that AutoPlayer plays in order. Parse drops
 * comments and blank lines, ParseStep matches the words of what remains against the known
 * commands, and Number reads numeric arguments. The first line that cannot be read throws a
 * FormatException with its line number, so a script is read whole or not at all.
 */
using System.Globalization;

namespace Sprinkle.Desktop.Automation;

/// <summary>
/// Reads an autoplay script: one step per line, "#" starts a comment.
/// <code>
/// device keyboard
/// scene MainScene
/// tap Canvas/ConsentPanel/Accept
/// drag Flour Bowl
/// wait 1.5
/// key escape
/// screenshot menu.png
/// expect-active Canvas/Menu
/// expect-gone Canvas/GrownupsPage
/// expect-pref Scene1 1
/// pass-gate Canvas/ParentalGate
/// expect-opened 1
/// </code>
/// </summary>
public static class AutoPlayScript
{
    public static IReadOnlyList<AutoPlayStep> Parse(string text)
    {
        var steps = new List<AutoPlayStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // The cut falls at the first # even inside a word, so a target name cannot contain
            // one.
            var hash = line.IndexOf('#');
            var words = (hash >= 0 ? line[..hash] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            // Blank and comment lines count too, so the number matches the one an editor shows.
            steps.Add(ParseStep(words, i + 1));
        }

        return steps;
    }

    /// <summary>
    /// Both the command word and the word count must match, case included: "tap A B" has three
    /// words and ends in the error.
    /// </summary>
    private static AutoPlayStep ParseStep(string[] w, int line) => (w[0], w.Length) switch
    {
        ("scene", 2) => new AutoPlayStep(AutoPlayAction.Scene, w[1], Line: line),
        ("device", 2) when w[1] is "mouse" or "keyboard" or "gamepad" => new AutoPlayStep(AutoPlayAction.Device, w[1], Line: line),
        ("wait", 2) => new AutoPlayStep(AutoPlayAction.Wait, Number: Number(w[1], line), Line: line),
        ("tap", 2) => new AutoPlayStep(AutoPlayAction.Tap, w[1], Line: line),
        ("drag", 3) => new AutoPlayStep(AutoPlayAction.Drag, w[1], w[2], Line: line),
        ("key", 2) when w[1] == "escape" => new AutoPlayStep(AutoPlayAction.Key, w[1], Line: line),
        ("screenshot", 2) => new AutoPlayStep(AutoPlayAction.Screenshot, w[1], Line: line),
        ("expect-active", 2) => new AutoPlayStep(AutoPlayAction.ExpectActive, w[1], Line: line),
        ("expect-gone", 2) => new AutoPlayStep(AutoPlayAction.ExpectGone, w[1], Line: line),
        ("expect-pref", 3) => new AutoPlayStep(AutoPlayAction.ExpectPref, w[1], Number: Number(w[2], line), Line: line),
        ("pass-gate", 2) => new AutoPlayStep(AutoPlayAction.PassGate, w[1], Line: line),
        ("expect-opened", 2) => new AutoPlayStep(AutoPlayAction.ExpectOpened, Number: Number(w[1], line), Line: line),
        _ => throw new FormatException($"line {line}: cannot read \"{string.Join(' ', w)}\""),
    };

    /// <summary>
    /// The invariant culture reads 1.5 alike on systems that write a decimal comma.
    /// </summary>
    private static double Number(string text, int line) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"line {line}: \"{text}\" is not a number");
}
