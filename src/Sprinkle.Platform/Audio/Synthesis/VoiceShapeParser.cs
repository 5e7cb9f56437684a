/*
 * Reads the JSON objects that shape a voice into recipe objects, one method per kind of shape.
 * Each method names its fields with their defaults and allowed ranges, builds the recipe, and
 * calls RejectUnknown last, so a new field has to be read before that call. Filter takes the raw
 * element instead of ready fields because a filter may also be written as a bare number.
 */
using System.Text.Json;

namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>What shapes a voice over time: its envelope, bend, vibrato or tremolo, filters, FM and repeats.</summary>
internal static class VoiceShapeParser
{
    public static EnvelopeRecipe Envelope(JsonFields f)
    {
        // Sustain defaults to a literal 0, while the other four fall back to
        // EnvelopeRecipe.Default.
        var envelope = new EnvelopeRecipe
        {
            Attack = f.Number("attack", EnvelopeRecipe.Default.Attack, 0, RecipeLimits.MaxSeconds),
            Decay = f.Number("decay", EnvelopeRecipe.Default.Decay, 0, RecipeLimits.MaxSeconds),
            Sustain = f.Number("sustain", 0, 0, 1),
            Release = f.Number("release", EnvelopeRecipe.Default.Release, 0, RecipeLimits.MaxSeconds),
            Curve = f.Number("curve", EnvelopeRecipe.Default.Curve, 0.2, 12),
        };
        f.RejectUnknown();
        return envelope;
    }

    public static BendRecipe Bend(JsonFields f)
    {
        // Neither field has a default, and the smallest time is above zero.
        var bend = new BendRecipe { From = f.RequiredNumber("from", -48, 48), Time = f.RequiredNumber("time", 0.001, RecipeLimits.MaxSeconds) };
        f.RejectUnknown();
        return bend;
    }

    public static LfoRecipe Lfo(JsonFields f, double minDepth, double maxDepth)
    {
        // The caller gives the depth range because its unit differs: VoiceRenderer adds vibrato
        // depth to the pitch as semitones but takes tremolo depth as a share of the level.
        var lfo = new LfoRecipe
        {
            Rate = f.Number("rate", 5, 0.05, 40),
            Depth = f.RequiredNumber("depth", minDepth, maxDepth),
            Delay = f.Number("delay", 0, 0, RecipeLimits.MaxSeconds),
        };
        f.RejectUnknown();
        return lfo;
    }

    public static FilterRecipe Filter(JsonElement value, string path)
    {
        // A bare 800 means a fixed cutoff: both ends become 800, and Time and Q keep the recipe's
        // own defaults.
        if (value.ValueKind == JsonValueKind.Number)
        {
            double cutoff = JsonFields.ReadNumber(value, path, RecipeLimits.MinFrequency, RecipeLimits.MaxFrequency);
            return new FilterRecipe { Cutoff = cutoff, CutoffEnd = cutoff };
        }

        var f = new JsonFields(value, path);
        double from;
        double to;
        if (f.Has("cutoff"))
        {
            from = to = f.RequiredNumber("cutoff", RecipeLimits.MinFrequency, RecipeLimits.MaxFrequency);
            // Mixing the two forms is an error, not a precedence rule: "cutoff" 800 with "to" 200
            // throws.
            if (f.Has("from") || f.Has("to"))
            {
                throw new RecipeFormatException(path, "give either \"cutoff\" or \"from\" and \"to\", not both");
            }
        }
        else
        {
            // A sweep needs both ends, in either order, so 2000 to 200 falls. An object with none
            // of the three names also ends up here, asking for "from".
            from = f.RequiredNumber("from", RecipeLimits.MinFrequency, RecipeLimits.MaxFrequency);
            to = f.RequiredNumber("to", RecipeLimits.MinFrequency, RecipeLimits.MaxFrequency);
        }

        var filter = new FilterRecipe
        {
            Cutoff = from,
            CutoffEnd = to,
            Time = f.OptionalNumber("time", 0.001, RecipeLimits.MaxSeconds),
            Q = f.Number("q", 0.707, 0.3, 12),
        };
        f.RejectUnknown();
        return filter;
    }

    public static FmRecipe Fm(JsonFields f)
    {
        // Read first because it is the default for "indexEnd": an index of 3 alone stays at 3, and
        // adding "indexEnd" 0 makes it fade out.
        double index = f.Number("index", 1, 0, 20);
        var fm = new FmRecipe
        {
            Ratio = f.Number("ratio", 2, 0.01, 32),
            Index = index,
            IndexEnd = f.Number("indexEnd", index, 0, 20),
            Time = f.OptionalNumber("time", 0.001, RecipeLimits.MaxSeconds),
        };
        f.RejectUnknown();
        return fm;
    }

    public static RepeatRecipe Repeat(JsonFields f)
    {
        // Count includes the first sounding, as VoicePlay.Expand uses it. Count 3, every 0.1,
        // transpose 2 and gain 0.5 give starts at 0, 0.1 and 0.2 seconds, shifts of 0, 2 and 4
        // semitones, and levels of 1, 0.5 and 0.25.
        var repeat = new RepeatRecipe
        {
            Count = f.Integer("count", 2, 1, 64),
            Every = f.RequiredNumber("every", 0.001, RecipeLimits.MaxSeconds),
            Transpose = f.Number("transpose", 0, -24, 24),
            Gain = f.Number("gain", 1, 0, 2),
            Scatter = f.Number("scatter", 0, 0, 1),
            Spread = f.Number("spread", 0, 0, 12),
            Vary = f.Number("vary", 0, 0, 1),
        };
        f.RejectUnknown();
        return repeat;
    }
}
