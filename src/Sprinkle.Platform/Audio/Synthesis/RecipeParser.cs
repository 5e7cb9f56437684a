using System.Text.Json;

namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Turns recipe JSON into <see cref="SoundRecipe"/>, checking every field on the way.</summary>
internal static class RecipeParser
{
    private const double MinFrequency = 10;
    private const double MaxFrequency = 20000;
    private const double MaxSeconds = 60;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
    };

    public static SoundRecipe Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line
                ? FormattableString.Invariant($" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}")
                : "";
            throw new RecipeFormatException("", "not valid JSON" + where, e);
        }

        using (document)
        {
            try
            {
                ReadEveryText(document.RootElement);
            }
            catch (InvalidOperationException e)
            {
                // The reader refuses a text that is no valid UTF-16, such as a lone surrogate escape "\ud800".
                throw new RecipeFormatException("", "a text holds a lone surrogate escape (\\ud800 to \\udfff without its pair)", e);
            }

            return Sound(new JsonFields(document.RootElement, ""));
        }
    }

    // Every name and text read once up front, so a text the reader refuses is told apart from any other fault.
    private static void ReadEveryText(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    _ = property.Name;
                    ReadEveryText(property.Value);
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    ReadEveryText(item);
                }

                break;
            case JsonValueKind.String:
                _ = element.GetString();
                break;
        }
    }

    private static SoundRecipe Sound(JsonFields f)
    {
        f.OptionalString("about");
        string type = f.RequiredString("type");
        uint seed = (uint)f.Integer("seed", 1, 0, int.MaxValue);
        EchoRecipe? echo = f.TryGet("echo", out JsonElement e) ? Echo(new JsonFields(e, f.PathOf("echo"))) : null;
        ReverbRecipe? reverb = f.TryGet("reverb", out JsonElement r) ? Reverb(new JsonFields(r, f.PathOf("reverb"))) : null;

        SoundRecipe recipe;
        switch (type)
        {
            case "effect":
            {
                var voices = new List<VoiceRecipe>();
                JsonElement list = f.RequiredArray("voices");
                int i = 0;
                foreach (JsonElement item in list.EnumerateArray())
                {
                    voices.Add(Voice(new JsonFields(item, FormattableString.Invariant($"voices[{i++}]")), inInstrument: false));
                }

                recipe = new SoundRecipe
                {
                    Kind = SoundKind.Effect,
                    Peak = f.Number("peak", SoundRecipe.DefaultEffectPeak, 0.05, 1),
                    Duration = f.OptionalNumber("duration", 0.01, MaxSeconds),
                    Voices = voices,
                    Seed = seed,
                    Echo = echo,
                    Reverb = reverb,
                };
                break;
            }

            case "tune":
                recipe = new SoundRecipe
                {
                    Kind = SoundKind.Tune,
                    Peak = f.Number("peak", SoundRecipe.DefaultTunePeak, 0.05, 1),
                    Tune = Tune(f),
                    Seed = seed,
                    Echo = echo,
                    Reverb = reverb,
                };
                break;

            default:
                throw new RecipeFormatException("type", "must be \"effect\" or \"tune\", found \"" + type + "\"");
        }

        f.RejectUnknown();
        return recipe;
    }

    private static TuneRecipe Tune(JsonFields f)
    {
        double tempo = f.RequiredNumber("tempo", 30, 300);
        int beatsPerBar = f.Integer("beatsPerBar", 4, 1, 16);
        int bars = f.Integer("bars", 8, 1, 256);
        double loopBeats = (double)beatsPerBar * bars;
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

        string text = notesValue.ValueKind switch
        {
            JsonValueKind.String => notesValue.GetString()!,
            JsonValueKind.Array => string.Join(' ', notesValue.EnumerateArray().Select((line, n) => line.ValueKind == JsonValueKind.String
                ? line.GetString()!
                : throw new RecipeFormatException(FormattableString.Invariant($"{notesPath}[{n}]"), "expected a string of notes, found " + JsonFields.Describe(line)))),
            _ => throw new RecipeFormatException(notesPath, "expected a string or list of strings, found " + JsonFields.Describe(notesValue)),
        };

        (List<NoteEvent> notes, double beats) = NoteParser.Parse(text, notesPath, transpose);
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
        double gate = f.Number("gate", 0.9, 0.05, 4);
        var layers = new List<VoiceRecipe>();
        if (f.Has("layers"))
        {
            int i = 0;
            foreach (JsonElement item in f.RequiredArray("layers").EnumerateArray())
            {
                layers.Add(Voice(new JsonFields(item, f.PathOf(FormattableString.Invariant($"layers[{i++}]"))), inInstrument: true));
            }
        }
        else
        {
            layers.Add(Voice(f, inInstrument: true));
        }

        f.RejectUnknown();
        return new InstrumentRecipe { Layers = layers, Gate = gate };
    }

    private static VoiceRecipe Voice(JsonFields f, bool inInstrument)
    {
        f.OptionalString("about");
        Waveform wave = Wave(f);
        EnvelopeRecipe envelope = f.TryGet("envelope", out JsonElement env) ? Envelope(new JsonFields(env, f.PathOf("envelope"))) : EnvelopeRecipe.Default;
        double? length = f.OptionalNumber("length", 0.001, MaxSeconds);
        if (length is null && !inInstrument)
        {
            if (envelope.Sustain > 0)
            {
                throw new RecipeFormatException(f.PathOf("length"), "is required when the envelope has a sustain level");
            }

            length = Math.Max(envelope.Attack, EnvelopeRecipe.MinAttack) + envelope.Decay;
        }

        IReadOnlyList<PitchPoint> pitch = f.TryGet("pitch", out JsonElement p) ? Pitch(p, f.PathOf("pitch"), length) : [];
        if (pitch.Count == 0 && !inInstrument)
        {
            pitch = wave switch
            {
                Waveform.Noise => [new PitchPoint(0, 1000)],
                Waveform.SoftNoise => [new PitchPoint(0, 2000)],
                _ => throw new RecipeFormatException(f.PathOf("pitch"), "is required for a " + wave.ToString().ToLowerInvariant() + " voice"),
            };
        }

        var voice = new VoiceRecipe
        {
            Wave = wave,
            Duty = f.Number("duty", 0.5, 0.05, 0.95),
            Pitch = pitch,
            Ratio = f.Number("ratio", 1, 0.01, 64),
            Detune = f.Number("detune", 0, -2400, 2400),
            Bend = f.TryGet("bend", out JsonElement bend) ? Bend(new JsonFields(bend, f.PathOf("bend"))) : null,
            Start = f.Number("start", 0, 0, MaxSeconds),
            Length = length,
            Volume = f.Number("volume", 1, 0, 4),
            Envelope = envelope,
            Vibrato = f.TryGet("vibrato", out JsonElement vib) ? Lfo(new JsonFields(vib, f.PathOf("vibrato")), 0, 12) : null,
            Tremolo = f.TryGet("tremolo", out JsonElement trem) ? Lfo(new JsonFields(trem, f.PathOf("tremolo")), 0, 1) : null,
            LowPass = f.TryGet("lowpass", out JsonElement lp) ? Filter(lp, f.PathOf("lowpass")) : null,
            HighPass = f.TryGet("highpass", out JsonElement hp) ? Filter(hp, f.PathOf("highpass")) : null,
            Fm = f.TryGet("fm", out JsonElement fm) ? Fm(new JsonFields(fm, f.PathOf("fm"))) : FmRecipe.Default,
            Repeat = f.TryGet("repeat", out JsonElement rep) ? Repeat(new JsonFields(rep, f.PathOf("repeat"))) : null,
        };

        f.RejectUnknown();
        return voice;
    }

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
                double time = f.OptionalNumber("time", 0.001, MaxSeconds)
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
                    if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2)
                    {
                        throw new RecipeFormatException(itemPath, "expected [seconds, pitch], found " + JsonFields.Describe(item));
                    }

                    double time = JsonFields.ReadNumber(item[0], itemPath + "[0]", 0, MaxSeconds);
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
        if (value.ValueKind == JsonValueKind.String)
        {
            string name = value.GetString()!;
            return NoteNames.TryParse(name, out double frequency)
                ? frequency
                : throw new RecipeFormatException(path, "unknown note \"" + name + "\" (write e.g. A4, C#5 or Bb3)");
        }

        return JsonFields.ReadNumber(value, path, MinFrequency, MaxFrequency);
    }

    private static EnvelopeRecipe Envelope(JsonFields f)
    {
        var envelope = new EnvelopeRecipe
        {
            Attack = f.Number("attack", EnvelopeRecipe.Default.Attack, 0, MaxSeconds),
            Decay = f.Number("decay", EnvelopeRecipe.Default.Decay, 0, MaxSeconds),
            Sustain = f.Number("sustain", 0, 0, 1),
            Release = f.Number("release", EnvelopeRecipe.Default.Release, 0, MaxSeconds),
            Curve = f.Number("curve", EnvelopeRecipe.Default.Curve, 0.2, 12),
        };
        f.RejectUnknown();
        return envelope;
    }

    private static BendRecipe Bend(JsonFields f)
    {
        var bend = new BendRecipe { From = f.RequiredNumber("from", -48, 48), Time = f.RequiredNumber("time", 0.001, MaxSeconds) };
        f.RejectUnknown();
        return bend;
    }

    private static LfoRecipe Lfo(JsonFields f, double minDepth, double maxDepth)
    {
        var lfo = new LfoRecipe
        {
            Rate = f.Number("rate", 5, 0.05, 40),
            Depth = f.RequiredNumber("depth", minDepth, maxDepth),
            Delay = f.Number("delay", 0, 0, MaxSeconds),
        };
        f.RejectUnknown();
        return lfo;
    }

    private static FilterRecipe Filter(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            double cutoff = JsonFields.ReadNumber(value, path, MinFrequency, MaxFrequency);
            return new FilterRecipe { Cutoff = cutoff, CutoffEnd = cutoff };
        }

        var f = new JsonFields(value, path);
        double from;
        double to;
        if (f.Has("cutoff"))
        {
            from = to = f.RequiredNumber("cutoff", MinFrequency, MaxFrequency);
            if (f.Has("from") || f.Has("to"))
            {
                throw new RecipeFormatException(path, "give either \"cutoff\" or \"from\" and \"to\", not both");
            }
        }
        else
        {
            from = f.RequiredNumber("from", MinFrequency, MaxFrequency);
            to = f.RequiredNumber("to", MinFrequency, MaxFrequency);
        }

        var filter = new FilterRecipe
        {
            Cutoff = from,
            CutoffEnd = to,
            Time = f.OptionalNumber("time", 0.001, MaxSeconds),
            Q = f.Number("q", 0.707, 0.3, 12),
        };
        f.RejectUnknown();
        return filter;
    }

    private static FmRecipe Fm(JsonFields f)
    {
        double index = f.Number("index", 1, 0, 20);
        var fm = new FmRecipe
        {
            Ratio = f.Number("ratio", 2, 0.01, 32),
            Index = index,
            IndexEnd = f.Number("indexEnd", index, 0, 20),
            Time = f.OptionalNumber("time", 0.001, MaxSeconds),
        };
        f.RejectUnknown();
        return fm;
    }

    private static RepeatRecipe Repeat(JsonFields f)
    {
        var repeat = new RepeatRecipe
        {
            Count = f.Integer("count", 2, 1, 64),
            Every = f.RequiredNumber("every", 0.001, MaxSeconds),
            Transpose = f.Number("transpose", 0, -24, 24),
            Gain = f.Number("gain", 1, 0, 2),
            Scatter = f.Number("scatter", 0, 0, 1),
            Spread = f.Number("spread", 0, 0, 12),
            Vary = f.Number("vary", 0, 0, 1),
        };
        f.RejectUnknown();
        return repeat;
    }

    private static EchoRecipe Echo(JsonFields f)
    {
        var echo = new EchoRecipe
        {
            Delay = f.Number("delay", 0.25, 0.01, 2),
            Feedback = f.Number("feedback", 0.3, 0, 0.9),
            Mix = f.Number("mix", 0.3, 0, 1),
            Damping = f.Number("damping", 0.3, 0, 1),
        };
        f.RejectUnknown();
        return echo;
    }

    private static ReverbRecipe Reverb(JsonFields f)
    {
        var reverb = new ReverbRecipe
        {
            Room = f.Number("room", 0.5, 0, 1),
            Damping = f.Number("damping", 0.5, 0, 1),
            Mix = f.Number("mix", 0.2, 0, 1),
        };
        f.RejectUnknown();
        return reverb;
    }
}
