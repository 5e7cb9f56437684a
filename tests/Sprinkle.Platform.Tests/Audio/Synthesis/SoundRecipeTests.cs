/*
 * Pins down how SoundRecipe.Parse turns JSON text into a recipe and how it refuses bad input. One
 * theory feeds it broken recipes and checks the field path carried by the exception. The remaining
 * tests read small valid recipes and check the values worked out from them: pitch points, default
 * length, loop length and track patterns. Nothing is rendered, so a failure here points to parsing
 * and not to sound.
 */
using Sprinkle.Platform.Audio.Synthesis;

namespace Sprinkle.Platform.Tests.Audio.Synthesis;

public class SoundRecipeTests
{
    private const string Tone = """{ "wave": "sine", "pitch": 440 }""";

    /// <summary>
    /// Each row pairs a recipe with the path expected in the error, written with dots and
    /// zero-based indexes. The path is empty when the text is cut short, the root is not an object,
    /// or a string holds an unpaired surrogate. A misspelt name such as "atack" is refused, not
    /// ignored, and glide times may not run backwards: 0.1 after 0.2 is blamed on pitch[1][0], the
    /// time of the second point.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "effect", "voices": [ """, "")]
    [InlineData("""[ 1, 2 ]""", "")]
    [InlineData("""{ "type": "song" }""", "type")]
    [InlineData("""{ "type": "effect" }""", "voices")]
    [InlineData("""{ "type": "effect", "voices": [] }""", "voices")]
    [InlineData("""{ "type": "effect", "voices": [ { "wave": "sine" } ] }""", "voices[0].pitch")]
    [InlineData("""{ "type": "effect", "voices": [ { "wave": "buzz", "pitch": 440 } ] }""", "voices[0].wave")]
    [InlineData("""{ "type": "effect", "voices": [ { "pitch": "H4" } ] }""", "voices[0].pitch")]
    [InlineData("""{ "type": "effect", "voices": [ { "pitch": 440, "volume": -1 } ] }""", "voices[0].volume")]
    [InlineData("""{ "type": "effect", "voices": [ { "pitch": 440, "envelope": { "atack": 0.1 } } ] }""", "voices[0].envelope.atack")]
    [InlineData("""{ "type": "effect", "voices": [ { "pitch": 440, "envelope": { "sustain": 0.5 } } ] }""", "voices[0].length")]
    [InlineData("""{ "type": "effect", "voices": [ { "pitch": [[0.2, 440], [0.1, 880]] } ] }""", "voices[0].pitch[1][0]")]
    [InlineData("""{ "type": "effect", "voices": [ { "pitch": 440, "lowpass": "soft" } ] }""", "voices[0].lowpass")]
    [InlineData("""{ "type": "effect", "voices": [ { "pitch": 440, "repeat": { "count": 3 } } ] }""", "voices[0].repeat.every")]
    [InlineData("""{ "type": "effect", "echo": { "feedback": 1.5 }, "voices": [ { "pitch": 440 } ] }""", "echo.feedback")]
    [InlineData("""{ "type": "tune", "bars": 1, "tracks": [] }""", "tempo")]
    [InlineData("""{ "type": "tune", "tempo": "fast", "tracks": [] }""", "tempo")]
    [InlineData("""{ "type": "tune", "tempo": 120, "bars": 1.5, "tracks": [] }""", "bars")]
    [InlineData("""{ "type": "tune", "tempo": 120, "bars": 1, "tracks": [ { "instrument": "lead", "notes": "C4" } ] }""", "tracks[0].instrument")]
    [InlineData("""{ "type": "tune", "tempo": 120, "bars": 1, "tracks": [ { "instrument": {}, "notes": "C4:1/4 Q4" } ] }""", "tracks[0].notes")]
    [InlineData("""{ "type": "tune", "tempo": 120, "bars": 1, "tracks": [ { "instrument": {}, "notes": "C4:3/8" } ] }""", "tracks[0].notes")]
    [InlineData("""{ "type": "tune", "tempo": 120, "bars": 1, "tracks": [ { "instrument": {}, "notes": "[C4 D4" } ] }""", "tracks[0].notes")]
    [InlineData("""{ "type": "tune", "tempo": 120, "bars": 1, "tracks": [ { "instrument": {}, "notes": "C4:0" } ] }""", "tracks[0].notes")]
    [InlineData("""{ "type": "tune", "tempo": 120, "bars": 1, "tracks": [ { "instrument": {}, "notes": "C4@2" } ] }""", "tracks[0].notes")]
    [InlineData("""{ "type": "tune", "tempo": 120, "bars": 1, "tracks": [ { "instrument": { "layers": [ { "wave": "saw", "duty": 2 } ] }, "notes": "C4:1" } ] }""", "tracks[0].instrument.layers[0].duty")]
    [InlineData("{ \"type\": \"\\ud800\" }", "")]
    public void A_broken_recipe_is_refused_naming_the_field(string json, string field)
    {
        // Assert.Throws accepts this exact type only, so a JSON or index exception leaking out of
        // the parser fails the test.
        var error = Assert.Throws<RecipeFormatException>(() => SoundRecipe.Parse(json));

        // Code that catches FormatException must catch this one as well.
        Assert.IsAssignableFrom<FormatException>(error);
        Assert.Equal(field, error.Field);
        // For "tempo" the message must begin "tempo: ". With an empty field the prefix is empty
        // too, so this line accepts whatever message there is.
        Assert.StartsWith(field.Length == 0 ? "" : field + ": ", error.Message);
        Assert.False(string.IsNullOrWhiteSpace(error.Problem));
    }

    [Fact]
    public void Json_with_comments_and_trailing_commas_is_read()
    {
        SoundRecipe recipe = SoundRecipe.Parse("""
            // a soft beep
            {
              "type": "effect", /* kind */
              "voices": [ { "wave": "sine", "pitch": "A4", }, ],
            }
            """);

        Assert.Equal(SoundKind.Effect, recipe.Kind);
        // A fixed pitch becomes a list of one point, and the note A4 is 440 Hz.
        Assert.Equal(440, recipe.Voices.Single().Pitch.Single().Frequency, 6);
    }

    /// <summary>
    /// The expected arrays are flat pairs of time and frequency. A glide becomes two points, its
    /// start at 0 and its end at "time". Notes are in equal temperament from A4 = 440: C4 is nine
    /// semitones lower, 440 * 2^(-9/12) = 261.6256.
    /// </summary>
    [Theory]
    [InlineData("440", new[] { 0.0, 440 })]
    [InlineData("\"C4\"", new[] { 0.0, 261.6256 })]
    [InlineData("""{ "from": 300, "to": "A5", "time": 0.2 }""", new[] { 0.0, 300, 0.2, 880 })]
    [InlineData("""[[0, 200], [0.1, 400], [0.3, "Bb3"]]""", new[] { 0.0, 200, 0.1, 400, 0.3, 233.0819 })]
    public void Pitch_can_be_a_frequency_a_note_a_glide_or_a_list_of_points(string pitch, double[] timesAndFrequencies)
    {
        // With two dollar signs single braces are plain JSON, and only the doubled ones around
        // pitch are filled in.
        VoiceRecipe voice = SoundRecipe.Parse($$"""{ "type": "effect", "voices": [ { "pitch": {{pitch}} } ] }""").Voices[0];

        double[] flat = voice.Pitch.SelectMany(p => new[] { p.Time, p.Frequency }).ToArray();
        // Compared first, so that a missing or surplus point fails here and the loop stays inside
        // both arrays.
        Assert.Equal(timesAndFrequencies.Length, flat.Length);
        for (int i = 0; i < flat.Length; i++)
        {
            Assert.Equal(timesAndFrequencies[i], flat[i], 3);
        }
    }

    [Fact]
    public void A_pluck_without_length_lasts_its_attack_and_decay()
    {
        VoiceRecipe voice = SoundRecipe.Parse("""
            { "type": "effect", "voices": [ { "pitch": 440, "envelope": { "attack": 0.01, "decay": 0.3 } } ] }
            """).Voices[0];

        // 0.01 s of attack plus 0.3 s of decay. An envelope with a sustain has no such natural
        // end, which is why the table of broken recipes expects one without a length to be
        // refused.
        Assert.Equal(0.31, voice.Length!.Value, 9);
    }

    [Fact]
    public void Tracks_share_named_instruments_and_repeat_short_patterns()
    {
        SoundRecipe recipe = SoundRecipe.Parse("""
            {
              "type": "tune", "tempo": 120, "beatsPerBar": 4, "bars": 2,
              "instruments": { "bell": { "wave": "fm", "gate": 0.5 } },
              "tracks": [
                { "name": "lead", "instrument": "bell", "notes": ["C5:1/4 D5 E5 F5 |", "G5:1"] },
                { "name": "beat", "instrument": "bell", "volume": 0.3, "transpose": -12, "notes": "X:1/4 R" }
              ]
            }
            """);

        TuneRecipe tune = recipe.Tune!;
        // 2 bars of 4 beats at 120 beats a minute last 8 * 0.5 = 4 s.
        Assert.Equal(4.0, tune.LoopSeconds, 9);
        // Both tracks must hold the same object, not equal copies of the named instrument.
        Assert.Same(tune.Tracks[0].Instrument, tune.Tracks[1].Instrument);
        Assert.Equal(0.5, tune.Tracks[0].Instrument.Gate);
        // The two strings run on as one pattern: four quarter notes and a whole note make 4 + 4
        // beats. D5, E5 and F5 take over the 1/4 of the note before them, and the bar line adds no
        // time.
        Assert.Equal(8, tune.Tracks[0].PatternBeats);
        // The pattern keeps its own 2 beats and is not written out to the 8 beats of the loop.
        Assert.Equal(2, tune.Tracks[1].PatternBeats);
        // X with no transposition sounds at the pitch of C4, and 12 semitones down halves that to
        // 130.81 Hz.
        Assert.Equal(261.6256 / 2, tune.Tracks[1].Notes[0].Frequencies[0], 3);
    }
}
