namespace Sprinkle.Desktop.Text;

/// <summary>The font file found for labels, or null and the reason none was found.</summary>
public sealed record FontLookup(string? File, string Error);
