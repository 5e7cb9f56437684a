using System.Diagnostics.CodeAnalysis;
using Sprinkle.Platform.Content;

namespace Sprinkle.Platform.Scenes;

/// <summary>A part attached to a scene object. The object decides its life; see <see cref="Behaviour"/> for the lifecycle.</summary>
[DynamicallyAccessedMembers(BoundMembers.Kinds)]
public abstract class Component
{
    private SceneObject? _object;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => Object.Transform;

    /// <summary>True from the moment it is attached until the end of the frame in which it was removed.</summary>
    public bool IsAlive => _object is not null && !IsRemoved;

    /// <summary>Marked for removal; it goes away at the end of the frame.</summary>
    public bool IsRemovePending { get; internal set; }

    internal bool IsRemoved { get; set; }

    /// <summary>The engine of the attached object, or null while the object is not in a scene.</summary>
    public Engine? EngineOrNull => _object?.Engine;

    /// <summary>The engine that runs this component.</summary>
    public Engine Engine => Object.Engine ?? throw new InvalidOperationException($"'{Object.Name}' is not in a running scene.");

    /// <summary>Creation order, used as the stable tie-break of every ordering.</summary>
    internal long Sequence { get; set; }

    internal void AttachTo(SceneObject owner) => _object = owner;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public override string ToString() => _object is null ? GetType().Name : $"{_object.Path} ({GetType().Name})";
}
