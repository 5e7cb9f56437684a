namespace Sprinkle.Platform.Content;

/// <summary>
/// A part the component's operations reach on an object they are given, declared beside the component so the
/// checker finds a missing one before play does. Without a field, the component's own object; with a field
/// holding an object (or a part of it), that object; with a list, each element, or only the one at
/// <see cref="Position"/>. A need of one operation (<see cref="For"/>) counts only in scenes that bind it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class NeedsPartAttribute(Type part, string field = "", int position = -1) : Attribute
{
    public Type Part { get; } = part;

    public string Field { get; } = field;

    /// <summary>The one list position that needs the part, or -1 for every element.</summary>
    public int Position { get; } = position;

    /// <summary>The operation that reaches the part, or null when the component reaches it on its own (at start).</summary>
    public string? For { get; init; }

    /// <summary>The part may be on one of the object's children instead (a key's label on its face).</summary>
    public bool OrChild { get; init; }
}
