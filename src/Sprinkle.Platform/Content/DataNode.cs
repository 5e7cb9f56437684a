using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Sprinkle.Platform.Content;

public enum DataKind
{
    Null,
    Bool,
    Number,
    Text,
    Array,
    Object,
}

/// <summary>
/// A JSON value that remembers the line it stands on, so that every fault in a scene or settings file can
/// be reported as file:line. Objects keep their key order.
/// </summary>
public sealed class DataNode
{
    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private DataNode(DataKind kind, int line)
    {
        Kind = kind;
        Line = line;
    }

    public DataKind Kind { get; }

    /// <summary>1-based line of the value in its file.</summary>
    public int Line { get; }

    public bool Bool { get; private init; }

    public double Number { get; private init; }

    /// <summary>The number exactly as written (for integer parsing without rounding).</summary>
    public string RawNumber { get; private init; } = "";

    public string Text { get; private init; } = "";

    public IReadOnlyList<DataNode> Items { get; private init; } = Array.Empty<DataNode>();

    public IReadOnlyList<KeyValuePair<string, DataNode>> Properties { get; private init; } = Array.Empty<KeyValuePair<string, DataNode>>();

    public DataNode? this[string key]
    {
        get
        {
            foreach (var p in Properties)
            {
                if (p.Key == key)
                {
                    return p.Value;
                }
            }

            return null;
        }
    }

    public static DataNode Null(int line = 0) => new(DataKind.Null, line);

    public static DataNode FromText(string text, int line = 0) => new(DataKind.Text, line) { Text = text };

    /// <summary>The same value standing on another line.</summary>
    public DataNode WithLine(int line) => new(Kind, line) { Bool = Bool, Number = Number, RawNumber = RawNumber, Text = Text, Items = Items, Properties = Properties };

    public static DataNode FromArray(IReadOnlyList<DataNode> items, int line) => new(DataKind.Array, line) { Items = items };

    public static DataNode FromObject(IReadOnlyList<KeyValuePair<string, DataNode>> properties, int line) =>
        new(DataKind.Object, line) { Properties = properties };

    /// <summary>Parses JSON (comments and trailing commas allowed). Throws <see cref="DataFormatException"/> with the line.</summary>
    public static DataNode Parse(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var lineStarts = new List<int> { 0 };
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                lineStarts.Add(i + 1);
            }
        }

        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        try
        {
            if (!reader.Read())
            {
                throw new DataFormatException(1, "the file is empty");
            }

            var root = ReadValue(ref reader, lineStarts);
            if (reader.Read())
            {
                throw new DataFormatException(LineOf(reader.TokenStartIndex, lineStarts), "unexpected text after the end of the document");
            }

            return root;
        }
        catch (JsonException ex)
        {
            throw new DataFormatException((int)(ex.LineNumber ?? 0) + 1, ex.Message);
        }
    }

    public string Describe() => Kind switch
    {
        DataKind.Null => "null",
        DataKind.Bool => Bool ? "true" : "false",
        DataKind.Number => RawNumber,
        DataKind.Text => FaultText.Quote(Text),
        DataKind.Array => "an array",
        _ => "an object",
    };

    private static DataNode ReadValue(ref Utf8JsonReader reader, List<int> lineStarts)
    {
        var line = LineOf(reader.TokenStartIndex, lineStarts);
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return new DataNode(DataKind.Null, line);
            case JsonTokenType.True:
            case JsonTokenType.False:
                return new DataNode(DataKind.Bool, line) { Bool = reader.GetBoolean() };
            case JsonTokenType.Number:
                var raw = Encoding.UTF8.GetString(reader.ValueSpan);
                return new DataNode(DataKind.Number, line) { Number = double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture), RawNumber = raw };
            case JsonTokenType.String:
                return new DataNode(DataKind.Text, line) { Text = ReadText(ref reader, line) };
            case JsonTokenType.StartArray:
            {
                var items = new List<DataNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    items.Add(ReadValue(ref reader, lineStarts));
                }

                return new DataNode(DataKind.Array, line) { Items = items };
            }

            case JsonTokenType.StartObject:
            {
                var props = new List<KeyValuePair<string, DataNode>>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var keyLine = LineOf(reader.TokenStartIndex, lineStarts);
                    var key = ReadText(ref reader, keyLine);
                    if (props.Exists(p => p.Key == key))
                    {
                        throw new DataFormatException(keyLine, $"the key {FaultText.Quote(key)} appears twice");
                    }

                    reader.Read();
                    props.Add(new KeyValuePair<string, DataNode>(key, ReadValue(ref reader, lineStarts)));
                }

                return new DataNode(DataKind.Object, line) { Properties = props };
            }

            default:
                throw new DataFormatException(line, $"unexpected {reader.TokenType}");
        }
    }

    // A text that is no valid UTF-16 (a lone surrogate escape such as "\ud800") is a fault of the file.
    private static string ReadText(ref Utf8JsonReader reader, int line)
    {
        try
        {
            return reader.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            throw new DataFormatException(line, "a text holds a lone surrogate escape (\\ud800 to \\udfff without its pair)");
        }
    }

    private static int LineOf(long offset, List<int> lineStarts)
    {
        var index = lineStarts.BinarySearch((int)offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }
}
