/*
 * Parses note text in a single left-to-right pass into events timed in beats. Parse creates a
 * parser for one text; Sequence walks the items, calls itself for each bracketed group and leaves
 * single notes to Note. These methods share the cursor _pos and the carried-over _duration, so the
 * order of calls matters. Any mistake ends the parse with a RecipeFormatException that names the
 * field and the position.
 */
using System.Globalization;

namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>
/// Reads compact note text: "C5:1/4 E5:1/8 R:1/8 C4+E4+G4:1/2 [G4:1/8 A4]*2 X:1/4@0.5 | ...".
/// Durations are fractions of a whole note and carry over to the next note when left out.
/// </summary>
internal sealed class NoteParser
{
    private const double DefaultHitFrequency = 261.6255653005986; // C4, for untuned hits written "X"

    private readonly string _text;
    private readonly string _field;
    private readonly double _pitchScale;
    private int _pos;
    /// <summary>
    /// In whole notes, not beats: a first note without a length is a quarter note. Groups do not
    /// save or restore it, so a length set inside one carries on after the bracket.
    /// </summary>
    private double _duration = 0.25;

    private NoteParser(string text, string field, double pitchScale)
    {
        _text = text;
        _field = field;
        _pitchScale = pitchScale;
    }

    /// <summary>Notes in beats (quarter notes) and the pattern length in beats.</summary>
    public static (List<NoteEvent> Notes, double Beats) Parse(string text, string field, double transpose = 0)
    {
        // Twelve semitones double the frequency: transpose 12 gives a scale of 2, and -12 gives
        // 0.5.
        var parser = new NoteParser(text, field, Math.Pow(2, transpose / 12));
        var notes = new List<NoteEvent>();
        double beats = parser.Sequence(notes, 0, nested: false);
        // A text of only spaces, bars or empty groups has no length. Rests alone are enough to
        // pass.
        if (beats <= 0)
        {
            throw new RecipeFormatException(field, "has no notes or rests");
        }

        return (notes, beats);
    }

    /// <summary>
    /// Reads items until the text ends or, when nested, until the closing bracket. Events get
    /// absolute times counted from the pattern's start, while the return value is the length of
    /// this sequence alone.
    /// </summary>
    private double Sequence(List<NoteEvent> notes, double start, bool nested)
    {
        double time = start;
        while (true)
        {
            SkipSpace();
            if (_pos >= _text.Length)
            {
                if (nested)
                {
                    throw Error("a '[' group is never closed");
                }

                return time - start;
            }

            char c = _text[_pos];
            // Bars and commas only separate; they take no time and bar lengths are not checked.
            if (c == '|' || c == ',')
            {
                _pos++;
            }
            else if (c == ']')
            {
                if (!nested)
                {
                    throw Error("']' without a matching '['");
                }

                _pos++;
                return time - start;
            }
            else if (c == '[')
            {
                _pos++;
                // Marks where the group's events begin, so that only these are repeated and not
                // earlier notes.
                int first = notes.Count;
                double length = Sequence(notes, time, nested: true);
                int times = RepeatCount();
                // Fixed before copying, because the loop appends to the same list it reads from.
                int last = notes.Count;
                for (int r = 1; r < times; r++)
                {
                    for (int i = first; i < last; i++)
                    {
                        // Repeats are copies moved in time, not parsed again. In "C4:1/4 [D4
                        // E4:1/8]*2" the group lasts 1.5 beats, so D4 starts at beats 1 and 2.5,
                        // and is a quarter note both times. The copies share one frequency list.
                        notes.Add(notes[i] with { Start = notes[i].Start + r * length });
                    }
                }

                time += length * times;
            }
            else
            {
                time += Note(notes, time);
            }
        }
    }

    private int RepeatCount()
    {
        // The star must touch the bracket. After a space this returns 1, and the "*2" is then read
        // as a note and rejected.
        if (_pos >= _text.Length || _text[_pos] != '*')
        {
            return 1;
        }

        _pos++;
        int begin = _pos;
        while (_pos < _text.Length && char.IsAsciiDigit(_text[_pos]))
        {
            _pos++;
        }

        // Parsing fails on no digits and on numbers too large for an int, so both end in the same
        // error as 0 or 257.
        if (!int.TryParse(_text.AsSpan(begin, _pos - begin), NumberStyles.None, CultureInfo.InvariantCulture, out int times) || times < 1 || times > 256)
        {
            throw Error("'*' must be followed by a repeat count from 1 to 256");
        }

        return times;
    }

    /// <summary>
    /// Reads one token at the cursor, adds at most one event and returns its length in beats. A
    /// chord is one event with several frequencies.
    /// </summary>
    private double Note(List<NoteEvent> notes, double time)
    {
        int begin = _pos;
        while (_pos < _text.Length && !char.IsWhiteSpace(_text[_pos]) && _text[_pos] is not ('[' or ']' or '|' or ','))
        {
            _pos++;
        }

        string token = _text[begin.._pos];
        ReadOnlySpan<char> rest = token;
        double velocity = 1;
        int at = rest.IndexOf('@');
        if (at >= 0)
        {
            if (!double.TryParse(rest[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out velocity) || velocity < 0 || velocity > 1)
            {
                throw Error($"'{token}': velocity after '@' must be a number from 0 to 1");
            }

            rest = rest[..at];
        }

        int colon = rest.IndexOf(':');
        if (colon >= 0)
        {
            // Set before the rest check, so a rest's length also carries over: in "R:1/8 C4" the
            // C4 is an eighth.
            _duration = Duration(rest[(colon + 1)..], token);
            rest = rest[..colon];
        }

        // A whole note is four beats, so 1/8 becomes 0.5.
        double beats = _duration * 4;
        if (rest.Equals("R", StringComparison.OrdinalIgnoreCase))
        {
            return beats;
        }

        var frequencies = new List<double>();
        if (rest.Equals("X", StringComparison.OrdinalIgnoreCase))
        {
            frequencies.Add(DefaultHitFrequency * _pitchScale);
        }
        else
        {
            // An empty part, as in "C4+", fails as an unknown note.
            foreach (Range part in rest.Split('+'))
            {
                if (!NoteNames.TryParse(rest[part], out double frequency))
                {
                    throw Error($"'{token}': unknown note '{rest[part]}' (write e.g. C4, F#5, Bb3, R for a rest or X for a hit)");
                }

                frequencies.Add(frequency * _pitchScale);
            }
        }

        notes.Add(new NoteEvent(time, beats, frequencies, velocity));
        return beats;
    }

    private double Duration(ReadOnlySpan<char> text, string token)
    {
        // One trailing dot makes the length half as long again. With two dots nothing is stripped
        // and the number fails to parse.
        bool dotted = text.EndsWith(".") && !text.EndsWith("..");
        if (dotted)
        {
            text = text[..^1];
        }

        double value;
        int slash = text.IndexOf('/');
        if (slash >= 0)
        {
            // The single & runs both parses, so that top and bottom are assigned whatever the
            // first one returns.
            bool ok = double.TryParse(text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out double top)
                & double.TryParse(text[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double bottom);
            value = ok && bottom > 0 ? top / bottom : double.NaN;
        }
        else if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            value = double.NaN;
        }

        // NaN marks unreadable text above and fails this test too, so one error covers bad syntax
        // and bad range.
        if (!(value > 0 && value <= 16))
        {
            throw Error($"'{token}': length after ':' must be a fraction of a whole note such as 1/4, 3/8 or 1/8");
        }

        // The dot applies after the range check: "1/4." gives 0.375 of a whole note, 1.5 beats.
        return dotted ? value * 1.5 : value;
    }

    private void SkipSpace()
    {
        while (_pos < _text.Length && char.IsWhiteSpace(_text[_pos]))
        {
            _pos++;
        }
    }

    /// <summary>
    /// Positions count from 1. Note moves the cursor past its token before checking it, so its
    /// errors point just after the token: a bad "Q:1/4" at the start reports character 6.
    /// </summary>
    private RecipeFormatException Error(string problem) =>
        new(_field, problem + FormattableString.Invariant($" (at character {_pos + 1})"));
}
