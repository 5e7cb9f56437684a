namespace Sprinkle.Platform.Content;

/// <summary>A component whose code loads or looks for a scene of this fixed name: the checker reports it missing.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class LoadsSceneAttribute(string scene) : Attribute
{
    public string Scene { get; } = scene;
}
