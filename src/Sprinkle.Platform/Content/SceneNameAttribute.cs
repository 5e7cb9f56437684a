namespace Sprinkle.Platform.Content;

/// <summary>A text field that names a scene to load: the checker reports a name without a scene file.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneNameAttribute : Attribute
{
}
