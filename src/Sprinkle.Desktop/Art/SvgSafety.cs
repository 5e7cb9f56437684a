using System.Text.RegularExpressions;
using System.Xml;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// Reads SVG text once, cheaply, before the SVG library sees it, and refuses what could hang, overflow or
/// reach outside the picture: nesting deeper than <see cref="MaximumDepth"/>, more than
/// <see cref="MaximumElements"/> elements once every &lt;use&gt; is expanded (or a &lt;use&gt; that contains
/// itself), and any reference that is not to an element of the same picture ("#id"): no web address, no
/// file, no embedded data. Entities and DTDs are never resolved.
/// </summary>
public static partial class SvgSafety
{
    public const int MaximumDepth = 64;
    public const int MaximumElements = 20_000;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>Null when the text is safe to hand to the SVG library, else why not.</summary>
    public static string? Problem(string text)
    {
        var parents = new List<int>();
        var uses = new List<string?>();
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        var open = new Stack<int>();
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.EndElement)
                {
                    open.Pop();
                    continue;
                }

                if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA && OutsideReference(reader.Value) is { } styleProblem)
                {
                    return styleProblem;
                }

                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                if (reader.Depth >= MaximumDepth)
                {
                    return $"the SVG nests elements deeper than {MaximumDepth}";
                }

                if (parents.Count >= MaximumElements)
                {
                    return $"the SVG has more than {MaximumElements} elements";
                }

                var index = parents.Count;
                parents.Add(open.Count > 0 ? open.Peek() : -1);
                uses.Add(null);
                if (ReadAttributes(reader, index, uses, ids) is { } problem)
                {
                    return problem;
                }

                if (!reader.IsEmptyElement)
                {
                    open.Push(index);
                }
            }
        }
        catch (XmlException ex)
        {
            // Whatever this reader cannot follow is refused, so the library never reads past what was checked.
            return "the SVG does not parse: " + ex.Message;
        }

        return ExpansionProblem(parents, uses, ids);
    }

    private static string? ReadAttributes(XmlReader reader, int index, List<string?> uses, Dictionary<string, int> ids)
    {
        var isUse = reader.LocalName == "use";
        for (var more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute())
        {
            var value = reader.Value;
            if (reader.LocalName == "id" && reader.Prefix.Length == 0)
            {
                ids.TryAdd(value, index);
            }
            else if (reader.LocalName == "href")
            {
                var target = value.Trim();
                if (!target.StartsWith('#'))
                {
                    return $"the SVG refers outside the picture (href=\"{Excerpt(target)}\"); only references to its own elements (#id) are allowed";
                }

                if (isUse)
                {
                    uses[index] = target[1..];
                }
            }
            else if (OutsideReference(value) is { } problem)
            {
                return problem;
            }
        }

        reader.MoveToElement();
        return null;
    }

    /// <summary>A url(...) that is not "#id", or an @import, in an attribute value or a style sheet.</summary>
    private static string? OutsideReference(string value)
    {
        if (value.Contains("@import", StringComparison.OrdinalIgnoreCase))
        {
            return "the SVG imports a style sheet; art must not refer outside the picture";
        }

        // Path data makes up most of the text: the plain search keeps the pattern off it.
        if (!value.Contains("url(", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        foreach (Match url in UrlReference().Matches(value))
        {
            if (!url.Groups["target"].Value.StartsWith('#'))
            {
                return $"the SVG refers outside the picture (url({Excerpt(url.Groups["target"].Value)})); only references to its own elements (#id) are allowed";
            }
        }

        return null;
    }

    /// <summary>Counts the elements as drawn, each &lt;use&gt; standing for a copy of what it names, without recursion.</summary>
    private static string? ExpansionProblem(List<int> parents, List<string?> uses, Dictionary<string, int> ids)
    {
        var count = parents.Count;
        var children = new List<int>?[count];
        for (var i = 0; i < count; i++)
        {
            if (parents[i] >= 0)
            {
                (children[parents[i]] ??= new List<int>()).Add(i);
            }
        }

        // 0 not seen, 1 being counted, 2 counted.
        var state = new byte[count];
        var size = new long[count];
        var work = new Stack<int>();
        for (var root = 0; root < count; root++)
        {
            if (parents[root] >= 0)
            {
                continue;
            }

            work.Push(root);
            while (work.Count > 0)
            {
                var node = work.Peek();
                if (state[node] == 0)
                {
                    state[node] = 1;
                    foreach (var next in Parts(node, children, uses, ids))
                    {
                        if (state[next] == 1)
                        {
                            return "the SVG has a <use> that contains itself";
                        }

                        if (state[next] == 0)
                        {
                            work.Push(next);
                        }
                    }

                    continue;
                }

                work.Pop();
                if (state[node] == 2)
                {
                    continue;
                }

                long total = 1;
                foreach (var next in Parts(node, children, uses, ids))
                {
                    total = Math.Min(total + size[next], MaximumElements + 1L);
                }

                size[node] = total;
                state[node] = 2;
                if (total > MaximumElements)
                {
                    return $"the SVG draws more than {MaximumElements} elements once its <use> copies are counted";
                }
            }
        }

        return null;
    }

    private static IEnumerable<int> Parts(int node, List<int>?[] children, List<string?> uses, Dictionary<string, int> ids)
    {
        if (children[node] is { } list)
        {
            foreach (var child in list)
            {
                yield return child;
            }
        }

        if (uses[node] is { } target && ids.TryGetValue(target, out var used))
        {
            yield return used;
        }
    }

    private static string Excerpt(string text) => text.Length <= 60 ? text : text[..60] + "...";

    [GeneratedRegex("""url\(\s*["']?(?<target>[^"')]*)""", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex UrlReference();
}
