/*
 * Reads the tempo and loop length first, then the named instruments, then the tracks, because a
 * track looks its instrument up by name and must fit its pattern into the loop. An instrument is
 * either a list of layers or a single voice written in place, and both end up as a list of voices
 * from VoiceParser. Tune works on the recipe's top-level fields and leaves rejecting unknown ones
 * to its caller, while Track and Instrument do that for their own objects.
 */
using System.Text.Json;

namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>A tune of a recipe: its tempo and loop, its named instruments and its tracks of notes.</summary>
internal static class TuneParser
{
    public static TuneRecipe Tune(JsonFields f)
    {
        double tempo = f.RequiredNumber("tempo", 30, 300);
        int beatsPerBar = f.Integer("beatsPerBar", 4, 1, 16);
        int bars = f.Integer("bars", 8, 1, 256);
        double loopBeats = (double)beatsPerBar * bars;
        // Beats times 60 over tempo is the loop in seconds, and the renderer allocates whole
        // buffers of that length. The separate ranges are not enough: 4 beats by 16 bars at tempo
        // 30 is 128 seconds and is refused, at tempo 60 it is 64 and passes.
        if (loopBeats * 60 / tempo > 120)
        {
            throw new RecipeFormatException("bars", "the loop would last more than two minutes");
        }

        var instruments = new Dictionary<string, InstrumentRecipe>(StringComparer.Ordinal);
        if (f.TryGet("instruments", out JsonElement map))
        {
            var named = new JsonFields(map, "instruments");
            foreach (JsonProperty property in map.EnumerateObject())
            {
                instruments[property.Name] = Instrument(property.Value, named.PathOf(property.Name));
            }
        }

        var tracks = new List<TrackRecipe>();
        int i = 0;
        foreach (JsonElement item in f.RequiredArray("tracks").EnumerateArray())
        {
            tracks.Add(Track(new JsonFields(item, FormattableString.Invariant($"tracks[{i++}]")), instruments, loopBeats));
        }

        return new TuneRecipe { Tempo = tempo, BeatsPerBar = beatsPerBar, Bars = bars, Tracks = tracks };
    }

    private static TrackRecipe Track(JsonFields f, Dictionary<string, InstrumentRecipe> instruments, double loopBeats)
    {
        f.OptionalString("about");
        string name = f.OptionalString("name") ?? "";
        double volume = f.Number("volume", 1, 0, 4);
        double transpose = f.Number("transpose", 0, -48, 48);

        if (!f.TryGet("instrument", out JsonElement instrumentValue))
        {
            throw new RecipeFormatException(f.PathOf("instrument"), "is required");
        }

        InstrumentRecipe instrument;
        // A text refers to an entry of "instruments", matched with its exact case, and tracks
        // naming the same entry share one InstrumentRecipe. Another kind of value is read as an
        // instrument of the track's own.
        if (instrumentValue.ValueKind == JsonValueKind.String)
        {
            string key = instrumentValue.GetString()!;
            if (!instruments.TryGetValue(key, out instrument!))
            {
                throw new RecipeFormatException(f.PathOf("instrument"), "no instrument named \"" + key + "\" in \"instruments\"");
            }
        }
        else
        {
            instrument = Instrument(instrumentValue, f.PathOf("instrument"));
        }

        string notesPath = f.PathOf("notes");
        if (!f.TryGet("notes", out JsonElement notesValue))
        {
            throw new RecipeFormatException(notesPath, "is required");
        }

        // Lines of a list are joined with a space so that the last note of one and the first of
        // the next stay apart: "C4 D4" and "E4" become "C4 D4 E4". A line that is no text is
        // reported by its index, as in notes[1].
        string text = notesValue.ValueKind switch
        {
            JsonValueKind.String => notesValue.GetString()!,
            JsonValueKind.Array => string.Join(' ', notesValue.EnumerateArray().Select((line, n) => line.ValueKind == JsonValueKind.String
                ? line.GetString()!
                : throw new RecipeFormatException(FormattableString.Invariant($"{notesPath}[{n}]"), "expected a string of notes, found " + JsonFields.Describe(line)))),
            _ => throw new RecipeFormatException(notesPath, "expected a string or list of strings, found " + JsonFields.Describe(notesValue)),
        };

        (List<NoteEvent> notes, double beats) = NoteParser.Parse(text, notesPath, transpose);
        // Synthesizer rounds this same quotient to get its repeat count, so it has to be whole
        // already. In a 32-beat loop 8 beats give 4 and pass, while 12 give 2.667 and fail. The
        // small tolerances absorb rounding in fractional note lengths, and the first test catches
        // a huge pattern whose quotient is so near 0 that it would count as whole.
        double repeats = loopBeats / beats;
        if (beats > loopBeats + 1e-9 || Math.Abs(repeats - Math.Round(repeats)) > 1e-6)
        {
            throw new RecipeFormatException(notesPath, FormattableString.Invariant(
                $"the pattern lasts {beats:0.###} beats, which does not fit a whole number of times into the {loopBeats:0.###}-beat loop"));
        }

        f.RejectUnknown();
        return new TrackRecipe { Name = name, Instrument = instrument, Volume = volume, Notes = notes, PatternBeats = beats };
    }

    private static InstrumentRecipe Instrument(JsonElement element, string path)
    {
        var f = new JsonFields(element, path);
        f.OptionalString("about");
        // The gate scales the note's length for layers that have none: one beat at tempo 120 is
        // 0.5 s, so 0.9 sounds for 0.45 s. It must be read before the voice below, which calls
        // RejectUnknown on these same fields when there is no "layers".
        double gate = f.Number("gate", 0.9, 0.05, 4);
        var layers = new List<VoiceRecipe>();
        if (f.Has("layers"))
        {
            int i = 0;
            foreach (JsonElement item in f.RequiredArray("layers").EnumerateArray())
            {
                layers.Add(VoiceParser.Voice(new JsonFields(item, f.PathOf(FormattableString.Invariant($"layers[{i++}]"))), inInstrument: true));
            }
        }
        else
        {
            layers.Add(VoiceParser.Voice(f, inInstrument: true));
        }

        f.RejectUnknown();
        return new InstrumentRecipe { Layers = layers, Gate = gate };
    }
}
