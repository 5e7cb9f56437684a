/*
 * Renders small inline recipes and measures the sound that comes out. The effect tests build their
 * JSON through one helper, while the tune tests pass whole recipes to Synthesizer.Render. Expected
 * values are worked out from the recipe, such as durations and pitches, or come from comparing two
 * renders, such as filtered against plain noise. Signal does the measuring, so its window times
 * must fit the envelopes written in each recipe.
 */
using Sprinkle.Platform.Audio.Synthesis;

namespace Sprinkle.Platform.Tests.Audio.Synthesis;

public class SynthesizerTests
{
    /// <summary>
    /// The extra text goes in front of "voices", so it must end with its own comma or be empty.
    /// </summary>
    private static AudioBuffer Effect(string voices, string extra = "") =>
        Synthesizer.Render($$"""{ "type": "effect", {{extra}} "voices": [ {{voices}} ] }""");

    [Theory]
    [InlineData("sine", 440)]
    [InlineData("triangle", 330)]
    [InlineData("square", 220)]
    [InlineData("saw", 523.25)]
    [InlineData("fm", 261.63)]
    public void Oscillators_sound_at_their_pitch(string wave, double frequency)
    {
        // The invariant culture keeps 523.25 from being written with a decimal comma, which would
        // break the JSON.
        AudioBuffer buffer = Effect($$"""
            { "wave": "{{wave}}", "pitch": {{frequency.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "length": 0.5,
              "fm": { "ratio": 1, "index": 0.5 }, "envelope": { "attack": 0.01, "sustain": 1, "release": 0.05 } }
            """);

        // The window from 0.1 to 0.45 s lies after the attack and before the note ends at 0.5 s,
        // where the level is steady.
        Assert.Equal(frequency, Signal.Frequency(buffer.Samples, buffer.SampleRate, 0.1, 0.45), frequency * 0.01);
    }

    [Fact]
    public void A_glide_moves_between_its_pitch_points()
    {
        AudioBuffer buffer = Effect("""
            { "pitch": [[0, 300], [0.2, 900], [0.4, 600]], "length": 0.4, "envelope": { "attack": 0.005, "sustain": 1 } }
            """);

        // The pitch moves during each window, so the result is an average. Around 0.0175 s a rise
        // from 300 to 900 Hz has reached about 330 Hz in equal ratios or 352 Hz in a straight
        // line, both within the tolerance.
        double start = Signal.Frequency(buffer.Samples, buffer.SampleRate, 0.005, 0.03);
        double top = Signal.Frequency(buffer.Samples, buffer.SampleRate, 0.19, 0.21);
        double end = Signal.Frequency(buffer.Samples, buffer.SampleRate, 0.37, 0.4);
        // The tolerance is written 40.0 because an int in that place would mean a number of
        // decimal places.
        Assert.Equal(330, start, 40.0);
        Assert.Equal(900, top, 40.0);
        Assert.Equal(610, end, 30.0);
    }

    /// <summary>
    /// A release comes after the length: 0.5 + 0.25 = 0.75. The last of four repeats starts at 3 *
    /// 0.2 = 0.6 and decays for 0.1. The two rows that give no attack expect 0.005 s more than
    /// these sums, hence 0.405 and 0.705.
    /// </summary>
    [Theory]
    [InlineData("""{ "pitch": 440, "envelope": { "attack": 0.01, "decay": 0.2 } }""", 0.21)]
    [InlineData("""{ "pitch": 440, "length": 0.5, "envelope": { "attack": 0.01, "sustain": 0.5, "release": 0.25 } }""", 0.75)]
    [InlineData("""{ "pitch": 440, "start": 0.3, "envelope": { "decay": 0.1 } }""", 0.405)]
    [InlineData("""{ "pitch": 440, "envelope": { "decay": 0.1 }, "repeat": { "count": 4, "every": 0.2 } }""", 0.705)]
    public void An_effect_lasts_until_its_last_voice_has_faded(string voice, double seconds)
    {
        Assert.Equal(seconds, Effect(voice).Duration, 0.001);
    }

    [Fact]
    public void Echo_repeats_the_sound_after_its_delay_and_lengthens_it()
    {
        const string pluck = """{ "pitch": 440, "envelope": { "attack": 0.002, "decay": 0.05 } }""";
        AudioBuffer dry = Effect(pluck);
        AudioBuffer wet = Effect(pluck, """ "echo": { "delay": 0.2, "feedback": 0.4, "mix": 0.5 }, """);

        // Feedback sends the echo round again at 0.4 s, 0.6 s and so on, each time weaker, which
        // is what makes the tail this long.
        Assert.True(wet.Duration > dry.Duration + 0.5);
        // The pluck is over after 0.052 s, so the first echo fills 0.2 to 0.25 s and the window
        // from 0.1 to 0.18 s falls in the gap before it.
        double echo = Signal.Rms(wet.Samples, 0.2, 0.25, wet.SampleRate);
        double between = Signal.Rms(wet.Samples, 0.1, 0.18, wet.SampleRate);
        Assert.True(echo > 10 * between, $"echo {echo} vs gap {between}");
    }

    [Theory]
    [InlineData("\"lowpass\": 800", false)]
    [InlineData("\"highpass\": 6000", true)]
    [InlineData("\"lowpass\": { \"from\": 2500, \"to\": 300 }", false)]
    public void Filters_shape_noise(string filter, bool brighter)
    {
        // The rate is written out here, so it must match the default rate that Effect renders at.
        double plain = Signal.PowerShareAbove(Effect("""{ "wave": "noise", "envelope": { "decay": 0.3 } }""").Samples, 44100, 3000);
        double shaped = Signal.PowerShareAbove(Effect($$"""{ "wave": "noise", "envelope": { "decay": 0.3 }, {{filter}} }""").Samples, 44100, 3000);

        // Noise with a flat spectrum already has about 86% of its power above 3 kHz, so a highpass
        // can raise the share by a factor of 1.16 at most. That is why 1.05 is enough for
        // brighter, while darker must halve it.
        Assert.True(brighter ? shaped > plain * 1.05 : shaped < plain * 0.5, $"plain {plain:P1}, filtered {shaped:P1}");
    }

    [Fact]
    public void Soft_noise_follows_its_pitch_as_a_colour()
    {
        // The 2000 Hz limit lies between the two pitches, so the colour decides which side of it
        // holds the power.
        double dark = Signal.PowerShareAbove(Effect("""{ "wave": "softnoise", "pitch": 300, "envelope": { "decay": 0.3 } }""").Samples, 44100, 2000);
        double bright = Signal.PowerShareAbove(Effect("""{ "wave": "softnoise", "pitch": 4000, "envelope": { "decay": 0.3 } }""").Samples, 44100, 2000);

        Assert.True(bright > 5 * dark, $"dark {dark:P2}, bright {bright:P2}");
    }

    [Fact]
    public void Noise_depends_on_the_seed_and_nothing_else()
    {
        const string voice = """{ "wave": "noise", "envelope": { "decay": 0.1 } }""";

        // The two calls render separately, so a random generator carried over from one render to
        // the next would fail here.
        Assert.Equal(Effect(voice, "\"seed\": 4,").Samples, Effect(voice, "\"seed\": 4,").Samples);
        Assert.NotEqual(Effect(voice, "\"seed\": 4,").Samples, Effect(voice, "\"seed\": 5,").Samples);
    }

    [Theory]
    [InlineData("", 0.7)]
    [InlineData("\"peak\": 0.5,", 0.5)]
    public void Effects_are_normalised_to_their_peak(string peak, double expected)
    {
        // The voice volume of 3 must not show in the result, because the finished sound is scaled
        // to its peak.
        Assert.Equal(expected, Effect("""{ "pitch": 200, "volume": 3, "envelope": { "decay": 0.1 } }""", peak).Peak, 4);
    }

    [Fact]
    public void A_tune_renders_exactly_one_loop_at_any_sample_rate()
    {
        const string json = """
            { "type": "tune", "tempo": 90, "beatsPerBar": 3, "bars": 2,
              "tracks": [ { "instrument": { "wave": "triangle" }, "notes": "C4:1/4 E4 G4" } ] }
            """;

        AudioBuffer full = Synthesizer.Render(json);
        AudioBuffer half = Synthesizer.Render(json, 22050);

        // 2 bars of 3 beats at 90 beats a minute last 6 * 60 / 90 = 4 s. The lower rate halves the
        // number of samples, not the time.
        Assert.Equal(4.0, full.Duration, 4);
        Assert.Equal(4.0, half.Duration, 4);
        Assert.Equal(0.45, full.Peak, 3);
    }

    [Theory]
    [InlineData("")]
    [InlineData("\"reverb\": { \"room\": 0.8, \"mix\": 0.5 },")]
    [InlineData("\"echo\": { \"delay\": 0.3, \"feedback\": 0.6, \"mix\": 0.5 },")]
    public void What_rings_past_the_loop_end_wraps_round_to_its_start(string space)
    {
        // One long note on the last beat: its release, and any room or echo, must carry on at the start.
        AudioBuffer buffer = Synthesizer.Render($$"""
            { "type": "tune", "tempo": 120, "bars": 1, {{space}}
              "tracks": [ { "instrument": { "wave": "sine", "gate": 1, "envelope": { "attack": 0.01, "sustain": 0.8, "release": 0.4 } },
                            "notes": "R:1/2. A4:1/4" } ] }
            """);

        float[] s = buffer.Samples;
        // The rest takes three beats of 0.5 s, so the note sounds from 1.5 s to the loop end at 2
        // s and its release runs 0.4 s beyond. Nothing is played in the first 0.05 s, so what is
        // heard there was carried over.
        Assert.True(Signal.Rms(s, 0, 0.05, buffer.SampleRate) > 0.05, "nothing carried over the loop point");
        Assert.True(Math.Abs(s[0] - s[^1]) <= Signal.StepPercentile(s, 99.9));
    }
}
