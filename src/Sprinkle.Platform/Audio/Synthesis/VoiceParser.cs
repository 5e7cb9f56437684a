/*
 * Builds a voice by settling its wave, envelope and length first, because the default pitch
 * depends on the wave and a pitch glide may take its time from the length. An effect's voice
 * leaves here with both a length and a pitch, while an instrument's layer may lack either, since
 * the note played supplies them. Pitch accepts several notations and reduces them to a list of
 * points in rising time order, with Frequency reading the single values. The remaining shapes are
 * handed to VoiceShapeParser.
 */
using System.Text.Json;

namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>A voice of a recipe (an effect's voice or an instrument's layer): its wave, pitch, length and shapes.</summary>
internal static class VoiceParser
{
    /// <summary>
    /// The inInstrument flag lets length stay null and pitch stay empty. Since this method ends
    /// with RejectUnknown on f, a caller that keeps fields of its own in the same object must read
    /// them before calling.
    /// </summary>
    public static VoiceRecipe Voice(JsonFields f, bool inInstrument)
    {
        f.OptionalString("about");
        Waveform wave = Wave(f);
        EnvelopeRecipe envelope = f.TryGet("envelope", out JsonElement env) ? VoiceShapeParser.Envelope(new JsonFields(env, f.PathOf("envelope"))) : EnvelopeRecipe.Default;
        double? length = f.OptionalNumber("length", 0.001, RecipeLimits.MaxSeconds);
        if (length is null && !inInstrument)
        {
            // With a sustain level above zero the sound does not end by itself after the decay, so
            // no length can be derived from the envelope.
            if (envelope.Sustain > 0)
            {
                throw new RecipeFormatException(f.PathOf("length"), "is required when the envelope has a sustain level");
            }

            // An attack of 0.1 and a decay of 0.3 give 0.4 seconds, provided the attack is not
            // below MinAttack, which is then used instead.
            length = Math.Max(envelope.Attack, EnvelopeRecipe.MinAttack) + envelope.Decay;
        }

        IReadOnlyList<PitchPoint> pitch = f.TryGet("pitch", out JsonElement p) ? Pitch(p, f.PathOf("pitch"), length) : [];
        // The list is empty only when no pitch was found, as Pitch returns at least one point or
        // throws. The two noises get a default in hertz; other waves have to name their pitch.
        if (pitch.Count == 0 && !inInstrument)
        {
            pitch = wave switch
            {
                Waveform.Noise => [new PitchPoint(0, 1000)],
                Waveform.SoftNoise => [new PitchPoint(0, 2000)],
                _ => throw new RecipeFormatException(f.PathOf("pitch"), "is required for a " + wave.ToString().ToLowerInvariant() + " voice"),
            };
        }

        // Initialisers run from top to bottom, so with several faulty fields the topmost is the
        // one reported. Shapes that are left out stay null, except fm, which falls back to
        // FmRecipe.Default.
        var voice = new VoiceRecipe
        {
            Wave = wave,
            Duty = f.Number("duty", 0.5, 0.05, 0.95),
            Pitch = pitch,
            Ratio = f.Number("ratio", 1, 0.01, 64),
            Detune = f.Number("detune", 0, -2400, 2400),
            Bend = f.TryGet("bend", out JsonElement bend) ? VoiceShapeParser.Bend(new JsonFields(bend, f.PathOf("bend"))) : null,
            Start = f.Number("start", 0, 0, RecipeLimits.MaxSeconds),
            Length = length,
            Volume = f.Number("volume", 1, 0, 4),
            Envelope = envelope,
            Vibrato = f.TryGet("vibrato", out JsonElement vib) ? VoiceShapeParser.Lfo(new JsonFields(vib, f.PathOf("vibrato")), 0, 12) : null,
            Tremolo = f.TryGet("tremolo", out JsonElement trem) ? VoiceShapeParser.Lfo(new JsonFields(trem, f.PathOf("tremolo")), 0, 1) : null,
            LowPass = f.TryGet("lowpass", out JsonElement lp) ? VoiceShapeParser.Filter(lp, f.PathOf("lowpass")) : null,
            HighPass = f.TryGet("highpass", out JsonElement hp) ? VoiceShapeParser.Filter(hp, f.PathOf("highpass")) : null,
            Fm = f.TryGet("fm", out JsonElement fm) ? VoiceShapeParser.Fm(new JsonFields(fm, f.PathOf("fm"))) : FmRecipe.Default,
            Repeat = f.TryGet("repeat", out JsonElement rep) ? VoiceShapeParser.Repeat(new JsonFields(rep, f.PathOf("repeat"))) : null,
        };

        f.RejectUnknown();
        return voice;
    }

    /// <summary>
    /// A missing wave means sine. Names match in exact case, so "Sine" is refused.
    /// </summary>
    private static Waveform Wave(JsonFields f) => (f.OptionalString("wave") ?? "sine") switch
    {
        "sine" => Waveform.Sine,
        "triangle" => Waveform.Triangle,
        "square" => Waveform.Square,
        "saw" => Waveform.Saw,
        "noise" => Waveform.Noise,
        "softnoise" => Waveform.SoftNoise,
        "fm" => Waveform.Fm,
        string other => throw new RecipeFormatException(f.PathOf("wave"),
            "unknown wave \"" + other + "\" (use sine, triangle, square, saw, noise, softnoise or fm)"),
    };

    private static IReadOnlyList<PitchPoint> Pitch(JsonElement value, string path, double? length)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Number or JsonValueKind.String:
                return [new PitchPoint(0, Frequency(value, path))];

            case JsonValueKind.Object:
            {
                var f = new JsonFields(value, path);
                // The glide lasts its own "time", or else the voice's length: with a length of 0.5
                // the points are from at 0 and to at 0.5. The final throw concerns layers, whose
                // length may still be unknown here because the note decides it.
                double time = f.OptionalNumber("time", 0.001, RecipeLimits.MaxSeconds)
                    ?? length
                    ?? throw new RecipeFormatException(f.PathOf("time"), "is required when the voice has no length");
                double from = f.TryGet("from", out JsonElement a) ? Frequency(a, f.PathOf("from")) : throw new RecipeFormatException(f.PathOf("from"), "is required");
                double to = f.TryGet("to", out JsonElement b) ? Frequency(b, f.PathOf("to")) : throw new RecipeFormatException(f.PathOf("to"), "is required");
                f.RejectUnknown();
                return [new PitchPoint(0, from), new PitchPoint(time, to)];
            }

            case JsonValueKind.Array:
            {
                var points = new List<PitchPoint>();
                int i = 0;
                foreach (JsonElement item in value.EnumerateArray())
                {
                    string itemPath = FormattableString.Invariant($"{path}[{i++}]");
                    // The shape is checked before item[0] and item[1] are touched, since indexing
                    // another kind of value or a shorter array would throw something other than a
                    // RecipeFormatException.
                    if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2)
                    {
                        throw new RecipeFormatException(itemPath, "expected [seconds, pitch], found " + JsonFields.Describe(item));
                    }

                    double time = JsonFields.ReadNumber(item[0], itemPath + "[0]", 0, RecipeLimits.MaxSeconds);
                    // Equal times are refused too, which leaves a positive span between
                    // neighbouring points. The first point may start later than 0.
                    if (points.Count > 0 && time <= points[^1].Time)
                    {
                        throw new RecipeFormatException(itemPath + "[0]", "times must increase from point to point");
                    }

                    points.Add(new PitchPoint(time, Frequency(item[1], itemPath + "[1]")));
                }

                if (points.Count == 0)
                {
                    throw new RecipeFormatException(path, "must not be empty");
                }

                return points;
            }

            default:
                throw new RecipeFormatException(path, "expected hertz, a note name, {\"from\", \"to\"} or a list of [seconds, pitch], found " + JsonFields.Describe(value));
        }
    }

    private static double Frequency(JsonElement value, string path)
    {
        // A text is taken as a note name even if it looks like a number, so "440" in quotes is
        // looked up as a note, while a bare 440 is hertz and goes through the range check below.
        if (value.ValueKind == JsonValueKind.String)
        {
            string name = value.GetString()!;
            return NoteNames.TryParse(name, out double frequency)
                ? frequency
                : throw new RecipeFormatException(path, "unknown note \"" + name + "\" (write e.g. A4, C#5 or Bb3)");
        }

        return JsonFields.ReadNumber(value, path, RecipeLimits.MinFrequency, RecipeLimits.MaxFrequency);
    }
}
