using System.Text.RegularExpressions;

namespace Sprinkle.Platform.Content;

/// <summary>
/// Shared structures: an object that names a template of its file ("template") or a piece of the pieces folder
/// ("include") is that body's copy, its "{{var}}" texts replaced by the object's "vars", with the object's own
/// keys winning over the body's. A piece keeps its own file and lines, so its faults are reported there.
/// </summary>
internal sealed partial class TemplateExpander(SceneBuild build, DataNode? templates, ISceneSource? pieces)
{
    private readonly Dictionary<string, DataNode?> _pieces = new(StringComparer.Ordinal);

    /// <summary>
    /// The object <paramref name="node"/> stands for; <paramref name="body"/> names the template or piece it
    /// copies ("template \"T\"", "piece \"P\""), or is null. A fault leaves the node as written.
    /// </summary>
    public DataNode Expand(DataNode node, string parentPath, out string? body)
    {
        body = null;
        var template = node["template"];
        var include = node["include"];
        if (template is null && include is null)
        {
            return node;
        }

        if (template is not null && include is not null)
        {
            build.Fault(include.Place, parentPath, "include", "an object copies a template or includes a piece, not both");
            return node;
        }

        DataNode? copied = null;
        if (template is not null)
        {
            copied = template.Kind == DataKind.Text ? templates?[template.Text] : null;
            if (copied is not { Kind: DataKind.Object })
            {
                build.Fault(template.Place, parentPath, "template", $"no template named {template.Describe()}");
                return node;
            }

            body = $"template {FaultText.Quote(template.Text)}";
        }
        else if (include!.Kind != DataKind.Text || Piece(include) is not { } piece)
        {
            return node;
        }
        else
        {
            copied = piece;
            body = $"piece {FaultText.Quote(include.Text)}";
        }

        var variables = new Dictionary<string, DataNode>(StringComparer.Ordinal);
        if (node["vars"] is { Kind: DataKind.Object } vars)
        {
            foreach (var (key, v) in vars.Properties)
            {
                variables[key] = v;
            }
        }

        var expanded = Substitute(copied, variables);
        var merged = expanded.Properties.Where(p => node[p.Key] is null || p.Key is "template" or "include" or "vars").ToList();
        merged.AddRange(node.Properties.Where(p => p.Key is not ("template" or "include" or "vars")));
        return node.WithProperties(merged);
    }

    /// <summary>The piece's object, read once per load; a missing or broken piece is a fault where it shows.</summary>
    private DataNode? Piece(DataNode include)
    {
        var name = include.Text;
        if (_pieces.TryGetValue(name, out var known))
        {
            return known;
        }

        DataNode? piece = null;
        if (pieces is null || !pieces.TryReadPiece(name, out var text, out var label))
        {
            build.Fault(include.Place, "", "include", $"no piece named {FaultText.Quote(name)}");
        }
        else
        {
            try
            {
                piece = DataNode.Parse(text, label);
                if (piece.Kind != DataKind.Object)
                {
                    build.Fault(piece.Place, "", "", "a piece is one object");
                    piece = null;
                }
            }
            catch (DataFormatException ex)
            {
                build.Fault(new SourcePlace(label, ex.Line), "", "", ex.Reason);
            }
        }

        _pieces[name] = piece;
        return piece;
    }

    [GeneratedRegex(@"\{\{(\w+)\}\}")]
    private static partial Regex Variable();

    private static DataNode Substitute(DataNode node, IReadOnlyDictionary<string, DataNode> variables) => node.Kind switch
    {
        DataKind.Text => SubstituteText(node, variables),
        DataKind.Object => node.WithProperties(node.Properties.Select(p => new KeyValuePair<string, DataNode>(p.Key, Substitute(p.Value, variables))).ToList()),
        // Arrays keep their shape; only their text is substituted.
        DataKind.Array => node.WithItems(node.Items.Select(i => Substitute(i, variables)).ToList()),
        _ => node,
    };

    private static DataNode SubstituteText(DataNode node, IReadOnlyDictionary<string, DataNode> variables)
    {
        // A text that is one variable alone takes the variable's own kind, so "{{n}}" can stand for a number argument
        // and "{{keys}}" for a list the includer writes.
        var whole = Variable().Match(node.Text);
        if (whole.Success && whole.Length == node.Text.Length && variables.TryGetValue(whole.Groups[1].Value, out var alone) && alone.Kind is not (DataKind.Text or DataKind.Null))
        {
            return alone.At(node);
        }

        return node.WithText(Variable().Replace(node.Text, m => variables.TryGetValue(m.Groups[1].Value, out var v) ? VariableText(v) : m.Value));
    }

    private static string VariableText(DataNode v) => v.Kind switch
    {
        DataKind.Number => v.RawNumber,
        DataKind.Bool => v.Bool ? "true" : "false",
        _ => v.Text,
    };
}
