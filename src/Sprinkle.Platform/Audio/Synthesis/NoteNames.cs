/*
 * Turns a letter, any accidentals and an octave into a MIDI number, and that into an
 * equal-tempered frequency. Bad text returns false with frequency 0, so the caller words the
 * error.
 */
using System.Globalization;

namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Scientific pitch names ("A4" = 440 Hz, "C#5", "Bb3") to frequencies.</summary>
internal static class NoteNames
{
    /// <summary>
    /// Semitones above C, since octave numbers change at C, not at A.
    /// </summary>
    private static readonly int[] Steps = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static bool TryParse(ReadOnlySpan<char> text, out double frequency)
    {
        frequency = 0;
        if (text.Length < 2)
        {
            return false;
        }

        char letter = char.ToUpperInvariant(text[0]);
        if (letter < 'A' || letter > 'G')
        {
            return false;
        }

        int semitone = Steps[letter - 'A'];
        int i = 1;
        // Accidentals add up, and may cross the octave: Cb4 is the same pitch as B3.
        for (; i < text.Length && (text[i] == '#' || text[i] == 'b'); i++)
        {
            semitone += text[i] == '#' ? 1 : -1;
        }

        if (!int.TryParse(text[i..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave < -1 || octave > 9)
        {
            return false;
        }

        // C#5 gives 12 * 6 + 1 = 73, four semitones above A4 (69), about 554.4 Hz.
        int midi = 12 * (octave + 1) + semitone;
        frequency = 440.0 * Math.Pow(2, (midi - 69) / 12.0);
        return true;
    }
}
