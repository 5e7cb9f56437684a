namespace Sprinkle.Desktop.Text;

/// <summary>
/// The label font that was found: its renderer and file, or none (labels are then not drawn), and one line for
/// each font that was tried and refused, in order.
/// </summary>
public sealed record FontLookup(TextRenderer? Text, string? File, IReadOnlyList<string> Errors) : IDisposable
{
    public void Dispose() => Text?.Dispose();
}
