using System.Text.RegularExpressions;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// Recolours a template SVG. Templates paint with three marker colours written exactly as attribute values:
/// the base #FF00FF, a darker shade #C000C0 and a lighter tint #FF99FF. They become the given colour, that
/// colour at 75% and that colour mixed 45% toward white.
/// </summary>
public static partial class SvgRecolor
{
    public const string BaseMarker = "#FF00FF";
    public const string ShadeMarker = "#C000C0";
    public const string TintMarker = "#FF99FF";

    public static string Apply(string svg, Rgb fill)
    {
        var shade = fill.Darkened(0.75).ToString();
        var tint = fill.MixedTowardWhite(0.45).ToString();
        var colour = fill.ToString();
        return MarkerValue().Replace(svg, m =>
        {
            var replacement = m.Groups["marker"].Value.ToUpperInvariant() switch
            {
                BaseMarker => colour,
                ShadeMarker => shade,
                _ => tint,
            };
            return m.Groups["head"].Value + replacement + m.Groups["quote"].Value;
        });
    }

    // A whole attribute value, quoted either way: fill="#ff00ff" but not fill="#ff00ff80" or text content.
    [GeneratedRegex("""(?<head>=\s*(?<quote>["']))\s*(?<marker>#FF00FF|#C000C0|#FF99FF)\s*\k<quote>""", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex MarkerValue();
}
