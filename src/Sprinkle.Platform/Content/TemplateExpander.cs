using System.Text.RegularExpressions;

namespace Sprinkle.Platform.Content;

/// <summary>
/// Templates for repeated structures: an object that names a template is the template's copy, its "{{var}}"
/// texts replaced by the object's "vars", with the object's own keys winning over the template's.
/// </summary>
internal sealed partial class TemplateExpander(SceneBuild build, DataNode? templates)
{
    /// <summary>
    /// The object <paramref name="node"/> stands for; <paramref name="template"/> is the template it copies, or
    /// null. A fault leaves the node as written.
    /// </summary>
    public DataNode Expand(DataNode node, string parentPath, out string? template)
    {
        template = null;
        if (node["template"] is not { } templateName)
        {
            return node;
        }

        if (templateName.Kind != DataKind.Text || templates?[templateName.Text] is not { Kind: DataKind.Object } body)
        {
            build.Fault(templateName.Line, parentPath, "template", $"no template named {templateName.Describe()}");
            return node;
        }

        template = templateName.Text;
        var variables = new Dictionary<string, DataNode>(StringComparer.Ordinal);
        if (node["vars"] is { Kind: DataKind.Object } vars)
        {
            foreach (var (key, v) in vars.Properties)
            {
                variables[key] = v;
            }
        }

        var expanded = Substitute(body, variables);
        var merged = expanded.Properties.Where(p => node[p.Key] is null || p.Key is "template" or "vars").ToList();
        merged.AddRange(node.Properties.Where(p => p.Key is not ("template" or "vars")));
        return DataNode.FromObject(merged, node.Line);
    }

    [GeneratedRegex(@"\{\{(\w+)\}\}")]
    private static partial Regex Variable();

    private static DataNode Substitute(DataNode node, IReadOnlyDictionary<string, DataNode> variables) => node.Kind switch
    {
        DataKind.Text => SubstituteText(node, variables),
        DataKind.Object => DataNode.FromObject(node.Properties.Select(p => new KeyValuePair<string, DataNode>(p.Key, Substitute(p.Value, variables))).ToList(), node.Line),
        // Arrays keep their shape; only their text is substituted.
        DataKind.Array => DataNode.FromArray(node.Items.Select(i => Substitute(i, variables)).ToList(), node.Line),
        _ => node,
    };

    private static DataNode SubstituteText(DataNode node, IReadOnlyDictionary<string, DataNode> variables)
    {
        // A text that is one variable alone takes the variable's own kind, so "{{n}}" can stand for a number argument.
        var whole = Variable().Match(node.Text);
        if (whole.Success && whole.Length == node.Text.Length && variables.TryGetValue(whole.Groups[1].Value, out var alone) && alone.Kind is DataKind.Number or DataKind.Bool)
        {
            return alone.WithLine(node.Line);
        }

        return DataNode.FromText(Variable().Replace(node.Text, m => variables.TryGetValue(m.Groups[1].Value, out var v) ? VariableText(v) : m.Value), node.Line);
    }

    private static string VariableText(DataNode v) => v.Kind switch
    {
        DataKind.Number => v.RawNumber,
        DataKind.Bool => v.Bool ? "true" : "false",
        _ => v.Text,
    };
}
