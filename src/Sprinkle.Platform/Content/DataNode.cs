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

    private DataNode(DataKind kind, int line, string file = "")
    {
        Kind = kind;
        Line = line;
        File = file;
    }

    public DataKind Kind { get; }

    /// <summary>1-based line of the value in its file.</summary>
    public int Line { get; }

    /// <summary>The file the value was read from when it is not the file being loaded (an included piece), else "".</summary>
    public string File { get; }

    public SourcePlace Place => new(File, Line);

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

    /// <summary>The same value standing where <paramref name="at"/> stands.</summary>
    public DataNode At(DataNode at) => new(Kind, at.Line, at.File) { Bool = Bool, Number = Number, RawNumber = RawNumber, Text = Text, Items = Items, Properties = Properties };

    /// <summary>A text standing where this value stands.</summary>
    public DataNode WithText(string text) => new(DataKind.Text, Line, File) { Text = text };

    /// <summary>An array standing where this value stands.</summary>
    public DataNode WithItems(IReadOnlyList<DataNode> items) => new(DataKind.Array, Line, File) { Items = items };

    /// <summary>An object standing where this value stands.</summary>
    public DataNode WithProperties(IReadOnlyList<KeyValuePair<string, DataNode>> properties) => new(DataKind.Object, Line, File) { Properties = properties };

    /// <summary>
    /// Parses JSON (comments and trailing commas allowed). Throws <see cref="DataFormatException"/> with the line.
    /// <paramref name="file"/> names the file on every value, for a file read into another (an included piece).
    /// </summary>
    public static DataNode Parse(string json, string file = "")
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

            var root = ReadValue(ref reader, lineStarts, file);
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

    private static DataNode ReadValue(ref Utf8JsonReader reader, List<int> lineStarts, string file)
    {
        var line = LineOf(reader.TokenStartIndex, lineStarts);
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return new DataNode(DataKind.Null, line, file);
            case JsonTokenType.True:
            case JsonTokenType.False:
                return new DataNode(DataKind.Bool, line, file) { Bool = reader.GetBoolean() };
            case JsonTokenType.Number:
                var raw = Encoding.UTF8.GetString(reader.ValueSpan);
                return new DataNode(DataKind.Number, line, file) { Number = double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture), RawNumber = raw };
            case JsonTokenType.String:
                return new DataNode(DataKind.Text, line, file) { Text = ReadText(ref reader, line) };
            case JsonTokenType.StartArray:
            {
                var items = new List<DataNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    items.Add(ReadValue(ref reader, lineStarts, file));
                }

                return new DataNode(DataKind.Array, line, file) { Items = items };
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
                    props.Add(new KeyValuePair<string, DataNode>(key, ReadValue(ref reader, lineStarts, file)));
                }

                return new DataNode(DataKind.Object, line, file) { Properties = props };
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
