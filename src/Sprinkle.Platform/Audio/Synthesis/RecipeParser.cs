/*
 * Turns the text into a document, reads each name and text in it once, then lets Sound walk the
 * fields and build the recipe. A JSON object is wrapped in a JsonFields that carries its path, and
 * RejectUnknown comes after the object's known fields have been read, so a newly added field must
 * be read before that call. Syntax faults and broken texts are reported with an empty path instead
 * of a field's.
 */
using System.Text.Json;

namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>
/// Turns recipe JSON into <see cref="SoundRecipe"/>, checking every field on the way: the sound and its room
/// here, a tune in <see cref="TuneParser"/> (its notes in <see cref="NoteParser"/>), each voice in
/// <see cref="VoiceParser"/> and <see cref="VoiceShapeParser"/>. A fault is a <see cref="RecipeFormatException"/>
/// naming the field's path.
/// </summary>
internal static class RecipeParser
{
    /// <summary>
    /// MaxDepth also bounds the recursion in ReadEveryText: deeper nesting already fails in
    /// JsonDocument.Parse as a JsonException.
    /// </summary>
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

        // Elements are views into the document and throw once it is disposed, so Sound must have
        // copied out what the recipe keeps before this block ends.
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
        // The lower bound of 0 keeps the cast to uint from turning a negative seed into a huge
        // one.
        uint seed = (uint)f.Integer("seed", 1, 0, int.MaxValue);
        EchoRecipe? echo = f.TryGet("echo", out JsonElement e) ? Echo(new JsonFields(e, f.PathOf("echo"))) : null;
        ReverbRecipe? reverb = f.TryGet("reverb", out JsonElement r) ? Reverb(new JsonFields(r, f.PathOf("reverb"))) : null;

        SoundRecipe recipe;
        // The type decides which further fields are read, so one that belongs to the other kind,
        // such as "duration" in a tune, is left for RejectUnknown.
        switch (type)
        {
            case "effect":
            {
                var voices = new List<VoiceRecipe>();
                JsonElement list = f.RequiredArray("voices");
                int i = 0;
                foreach (JsonElement item in list.EnumerateArray())
                {
                    voices.Add(VoiceParser.Voice(new JsonFields(item, FormattableString.Invariant($"voices[{i++}]")), inInstrument: false));
                }

                recipe = new SoundRecipe
                {
                    Kind = SoundKind.Effect,
                    Peak = f.Number("peak", SoundRecipe.DefaultEffectPeak, 0.05, 1),
                    Duration = f.OptionalNumber("duration", 0.01, RecipeLimits.MaxSeconds),
                    Voices = voices,
                    Seed = seed,
                    Echo = echo,
                    Reverb = reverb,
                };
                break;
            }

            case "tune":
                // TuneParser reads from the same f, because a tune's fields sit beside "type" at
                // the top level; it leaves RejectUnknown to the call below.
                recipe = new SoundRecipe
                {
                    Kind = SoundKind.Tune,
                    Peak = f.Number("peak", SoundRecipe.DefaultTunePeak, 0.05, 1),
                    Tune = TuneParser.Tune(f),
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

    /// <summary>
    /// SoftRoom turns room into a comb feedback of 0.7 + 0.25 * room, so 0 to 1 gives 0.7 to 0.95.
    /// Staying below 1 lets the room die away and keeps the logarithm that SoftRoom.Tail divides by
    /// away from zero.
    /// </summary>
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
