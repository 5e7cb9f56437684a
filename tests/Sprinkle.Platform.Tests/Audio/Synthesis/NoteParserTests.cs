/*
 * Checks the parser that turns note text into timed events with frequencies. The tests cover
 * timing, pitch, chords with velocity and transposition, and the refusal of bad text. Parse also
 * takes the name of the field the text came from, which it uses only to report errors.
 */
using Sprinkle.Platform.Audio.Synthesis;

namespace Sprinkle.Platform.Tests.Audio.Synthesis;

public class NoteParserTests
{
    /// <summary>
    /// A quarter note is one beat, so 1/8 is 0.5 and the dotted 1/2. is 3. A token without a length
    /// takes the one before it, rests and bars yield no note, and a bar takes no time. In the
    /// nested row the inner group and the rest make 0.25 + 0.25 + 0.5 = 1 beat, and playing it
    /// twice gives 2.
    /// </summary>
    [Theory]
    // text, then start:length pairs in beats, then the pattern length
    [InlineData("C4:1/4 D4 E4:1/8 R F4:1/2.", "0:1 1:1 2:0.5 3:3", 6)]
    [InlineData("C4:1/8 | D4:1/8 | R:1/4 | E4:1", "0:0.5 0.5:0.5 2:4", 6)]
    [InlineData("[C4:1/8 D4]*3", "0:0.5 0.5:0.5 1:0.5 1.5:0.5 2:0.5 2.5:0.5", 3)]
    [InlineData("[[C4:1/16]*2 R:1/8]*2", "0:0.25 0.25:0.25 1:0.25 1.25:0.25", 2)]
    [InlineData("C4:0.5 D4:3/4", "0:2 2:3", 5)]
    [InlineData("C4:1/12 D4 E4", "0:0.3333 0.3333:0.3333 0.6667:0.3333", 1)]
    public void Notes_are_timed_in_beats_with_lengths_carried_over(string text, string expected, double beats)
    {
        (List<NoteEvent> notes, double length) = NoteParser.Parse(text, "notes");

        string actual = string.Join(' ', notes.Select(n => FormattableString.Invariant($"{n.Start:0.####}:{n.Length:0.####}")));
        Assert.Equal(expected, actual);
        Assert.Equal(beats, length, 6);
    }

    /// <summary>
    /// Each semitone multiplies by 2^(1/12) from A4 = 440: C4 lies 9 below, 440 × 2^(-9/12) =
    /// 261.6256. C sharp and D flat are the same pitch, and a small letter is accepted.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A5", 880.0)]
    [InlineData("C4", 261.6256)]
    [InlineData("c#5", 554.3653)]
    [InlineData("Db5", 554.3653)]
    [InlineData("Bb3", 233.0819)]
    [InlineData("E2", 82.4069)]
    public void Note_names_give_equal_tempered_frequencies(string name, double frequency)
    {
        (List<NoteEvent> notes, _) = NoteParser.Parse(name + ":1/4", "notes");

        Assert.Equal(frequency, notes.Single().Frequencies.Single(), 3);
    }

    [Fact]
    public void Chords_velocity_and_transposition_are_read_from_the_token()
    {
        (List<NoteEvent> notes, _) = NoteParser.Parse("C4+E4+G4:1/2@0.5 X:1/4", "notes", transpose: 12);

        // Transposing by 12 semitones doubles each frequency: C4 at 261.63 becomes 523.25.
        Assert.Equal([523.2511, 659.2551, 783.9909], notes[0].Frequencies.Select(f => Math.Round(f, 4)));
        Assert.Equal(0.5, notes[0].Velocity);
        // The velocity of 0.5 is not carried over as a length would be: a token without "@" gets
        // 1.
        Assert.Equal(1, notes[1].Velocity);
        Assert.Single(notes[1].Frequencies);
    }

    /// <summary>
    /// The cases are an unknown note letter, a zero or unreadable length, an unreadable velocity, a
    /// repeat count of 0, a bracket without its partner on either side, and blank text.
    /// </summary>
    [Theory]
    [InlineData("C4:1/4 H4")]
    [InlineData("C4:1/0")]
    [InlineData("C4:x")]
    [InlineData("C4@loud")]
    [InlineData("[C4]*0")]
    [InlineData("C4 ]")]
    [InlineData("R:1/4 [D4")]
    [InlineData("   ")]
    public void Bad_note_text_is_refused_naming_the_field(string text)
    {
        var error = Assert.Throws<RecipeFormatException>(() => NoteParser.Parse(text, "tracks[2].notes"));

        Assert.Equal("tracks[2].notes", error.Field);
    }
}
