using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>
/// Where a value being converted goes: the component that owns it, the object path and field for faults, and
/// how to set it when its reference resolves later.
/// </summary>
internal sealed record FieldContext(SceneBuild Build, Component Owner, string ObjectPath, string Field, Action<object?> AssignLater)
{
    /// <summary>The context of a part of this value (a list element, a nested field).</summary>
    public FieldContext At(string field, Action<object?> assignLater) => this with { Field = field, AssignLater = assignLater };
}
