using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sprinkle.Game.Tests.Content;

/// <summary>
/// Makes hostile variants of a real scene file: text-level damage (cuts, copies, stray characters, odd tokens)
/// that mostly tests the parser, and tree-level swaps (values of the wrong kind, names moved about, subtrees
/// copied into themselves, templates that include themselves) that reach the loader's deeper steps.
/// </summary>
public static class SceneMutator
{
    private static readonly string[] Tokens =
    [
        "\"\\ud800\"", "\"\\udc00x\"", "\"\\u0000\"", "\"a\\u0000b\"", "1e999", "-1e999", "-0", "99999999999999999999", "2147483648",
        "NaN", "null", "true", "[]", "{}", "\"\"", "\"../../etc/passwd\"", "\"art/x\\u0000.svg\"", "\"/etc/passwd\"",
        "\"http://127.0.0.1:9/x.svg\"", "\"" + new string('A', 5000) + "\"", new string('[', 300), new string('{', 300),
        "\"template\": \"T\"", "\"templates\": { \"T\": { \"name\": \"T\", \"children\": [ { \"name\": \"Again\", \"template\": \"T\" } ] } }",
        "\"include\": \"Scene1\"", "/* comment */", ",", ":", "\"", "\\", "}", "]",
    ];

    // Whole JSON values of every kind, for the tree mutations.
    private static readonly string[] Values =
    [
        "\"\\ud800\"", "\"\"", "\"a\\u0000b\"", "\"../x\"", "null", "true", "false", "[]", "{}", "[null]", "-0", "-1", "0", "2147483648", "1e308", "0.5",
    ];

    // What a file read as UTF-8 can hold: broken bytes arrive as U+FFFD, never as a lone surrogate.
    private static readonly string Characters = "{}[]\",:\\ 0123456789-+.eEatrufnl/#\u0000\ufffd\u00e9";

    public static string Mutate(string scene, Random random)
    {
        var text = scene;
        var rounds = random.Next(1, 4);
        for (var i = 0; i < rounds; i++)
        {
            text = random.Next(2) == 0 ? MutateText(text, random) : MutateTree(text, random) ?? MutateText(text, random);
        }

        return text;
    }

    private static string MutateText(string text, Random random)
    {
        if (text.Length == 0)
        {
            return Tokens[random.Next(Tokens.Length)];
        }

        var at = random.Next(text.Length);
        var span = Math.Min(random.Next(1, 64), text.Length - at);
        return random.Next(5) switch
        {
            0 => text.Remove(at, span),
            1 => text.Insert(random.Next(text.Length), text.Substring(at, span)),
            2 => text.Remove(at, 1).Insert(at, Characters[random.Next(Characters.Length)].ToString()),
            3 => text.Insert(at, Tokens[random.Next(Tokens.Length)]),
            _ => text[..at],
        };
    }

    /// <summary>Null when the text is no longer JSON that the tree mutations can work on (broken, duplicate keys, a value the writer refuses).</summary>
    private static string? MutateTree(string text, Random random)
    {
        try
        {
            return Reshape(text, random);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    private static string? Reshape(string text, Random random)
    {
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 256 });
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        if (nodes.Count < 2)
        {
            return null;
        }

        var target = nodes[random.Next(1, nodes.Count)];
        var donor = nodes[random.Next(nodes.Count)];
        switch (random.Next(5))
        {
            case 0:
                Replace(target, JsonNode.Parse(Values[random.Next(Values.Length)]));
                break;
            case 1:
                // A copy of another part (possibly an ancestor) where this one was.
                Replace(target, donor.DeepClone());
                break;
            case 2:
                Remove(target);
                break;
            case 3 when target is JsonArray array:
                array.Add(array.Count > 0 ? array[random.Next(array.Count)]?.DeepClone() : null);
                break;
            case 3 when target is JsonObject obj:
                obj["template"] = "T";
                (root as JsonObject)?.TryAdd("templates", JsonNode.Parse("""{ "T": { "name": "T", "children": [ { "name": "Again", "template": "T" } ] } }"""));
                break;
            default:
                // A name from elsewhere in the file: paths, operations and scene names then point at the wrong thing.
                var names = nodes.OfType<JsonValue>().Where(v => v.GetValueKind() == JsonValueKind.String).ToList();
                if (names.Count > 0)
                {
                    Replace(target, JsonValue.Create(names[random.Next(names.Count)].GetValue<string>()));
                }

                break;
        }

        return root!.ToJsonString(new JsonSerializerOptions { WriteIndented = true, MaxDepth = 1024 });
    }

    private static void Collect(JsonNode? node, List<JsonNode> into)
    {
        if (node is null)
        {
            return;
        }

        into.Add(node);
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                {
                    Collect(child, into);
                }

                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    Collect(child, into);
                }

                break;
        }
    }

    private static void Replace(JsonNode target, JsonNode? with)
    {
        switch (target.Parent)
        {
            case JsonObject obj:
                obj[target.GetPropertyName()] = with;
                break;
            case JsonArray array:
                array[target.GetElementIndex()] = with;
                break;
        }
    }

    private static void Remove(JsonNode target)
    {
        switch (target.Parent)
        {
            case JsonObject obj:
                obj.Remove(target.GetPropertyName());
                break;
            case JsonArray array:
                array.RemoveAt(target.GetElementIndex());
                break;
        }
    }
}
