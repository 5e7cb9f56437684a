/*
 * Wraps one JSON object and hands out its fields with type and range checks, throwing
 * RecipeFormatException with the field's full path. Each lookup by name, found or not, goes into
 * _known, and RejectUnknown compares the object's fields with that set. Call it only after all
 * reads, or fields not yet asked for are reported as unknown. It looks at this object's own fields
 * only; a nested object needs its own JsonFields.
 */
using System.Text.Json;

namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Reads one JSON object, remembering which fields were asked for so leftovers (typos) can be reported.</summary>
internal sealed class JsonFields
{
    private readonly JsonElement _element;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    public JsonFields(JsonElement element, string path)
    {
        // TryGetProperty and EnumerateObject throw on anything but an object, so the kind is
        // checked once here, with a path in the message.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new RecipeFormatException(path, "expected an object, found " + Describe(element));
        }

        _element = element;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// The root object has an empty path and adds no leading dot: "tracks" at the root,
    /// "tracks[1].notes" below "tracks[1]".
    /// </summary>
    public string PathOf(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>
    /// Asking also marks the field as known, so RejectUnknown accepts it even if its value is never
    /// read.
    /// </summary>
    public bool Has(string name)
    {
        _known.Add(name);
        return _element.TryGetProperty(name, out JsonElement value) && value.ValueKind != JsonValueKind.Null;
    }

    public bool TryGet(string name, out JsonElement value)
    {
        _known.Add(name);
        // An explicit null counts as absent: optional readers return null or their fallback, and
        // required ones throw "is required".
        return _element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    /// <summary>
    /// The fallback is not checked against min and max; only a value from the JSON is.
    /// </summary>
    public double Number(string name, double fallback, double min, double max) =>
        OptionalNumber(name, min, max) ?? fallback;

    public double RequiredNumber(string name, double min, double max) =>
        OptionalNumber(name, min, max) ?? throw new RecipeFormatException(PathOf(name), "is required");

    public double? OptionalNumber(string name, double min, double max)
    {
        if (!TryGet(name, out JsonElement value))
        {
            return null;
        }

        return ReadNumber(value, PathOf(name), min, max);
    }

    /// <summary>
    /// Accepts whole values however they are written: 3, 3.0 and 3e0 all give 3, while 3.5 throws.
    /// </summary>
    public int Integer(string name, int fallback, int min, int max)
    {
        if (!TryGet(name, out JsonElement value))
        {
            return fallback;
        }

        double number = ReadNumber(value, PathOf(name), min, max);
        if (number != Math.Floor(number))
        {
            throw new RecipeFormatException(PathOf(name), "must be a whole number, found " + value.GetRawText());
        }

        // The range check against int bounds has already passed, so this cast cannot overflow.
        return (int)number;
    }

    public string? OptionalString(string name)
    {
        if (!TryGet(name, out JsonElement value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            throw new RecipeFormatException(PathOf(name), "expected a string, found " + Describe(value));
        }

        return value.GetString()!;
    }

    public string RequiredString(string name) =>
        OptionalString(name) ?? throw new RecipeFormatException(PathOf(name), "is required");

    /// <summary>
    /// Checks only that the list exists and has elements; the element types are left to the caller.
    /// </summary>
    public JsonElement RequiredArray(string name)
    {
        if (!TryGet(name, out JsonElement value))
        {
            throw new RecipeFormatException(PathOf(name), "is required");
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new RecipeFormatException(PathOf(name), "expected a list, found " + Describe(value));
        }

        if (value.GetArrayLength() == 0)
        {
            throw new RecipeFormatException(PathOf(name), "must not be empty");
        }

        return value;
    }

    /// <summary>Throws for the first field nobody asked for.</summary>
    public void RejectUnknown()
    {
        // Names compare by exact case, so "Gain" is unknown when "gain" was asked for.
        foreach (JsonProperty property in _element.EnumerateObject())
        {
            if (!_known.Contains(property.Name))
            {
                throw new RecipeFormatException(PathOf(property.Name), "unknown field");
            }
        }
    }

    public static double ReadNumber(JsonElement value, string path, double min, double max)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new RecipeFormatException(path, "expected a number, found " + Describe(value));
        }

        double number = value.GetDouble();
        // Both bounds are allowed values. The negated form also rejects NaN, which would slip
        // through a test for below min or above max.
        if (!(number >= min && number <= max))
        {
            // Invariant formatting keeps the decimal point the same in every culture.
            throw new RecipeFormatException(path, FormattableString.Invariant($"must be between {min} and {max}, found {number}"));
        }

        return number;
    }

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "the text \"" + value.GetString() + "\"",
        JsonValueKind.Number => "the number " + value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "null",
    };
}
