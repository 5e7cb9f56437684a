using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Operations;

/// <summary>
/// A call of a named operation with its argument, as buttons and animation events hold them. Scene data
/// names the target object (a path; empty means the object that holds the binding), optionally the
/// component type, the operation and the argument; the loader resolves it once to a target and an operation.
/// </summary>
public sealed class Binding
{
    /// <summary>
    /// Path of the target object from the scene root; empty means the binding's own object. "@Name" finds an
    /// active object of that name when the call is made: the way to reach objects kept alive from an earlier
    /// scene (the sound manager), which no path of this scene file can name. It needs <see cref="component"/>.
    /// </summary>
    public string target = "";

    /// <summary>Type name of the target component; empty means the first component with that operation.</summary>
    public string component = "";

    /// <summary>Name of the operation.</summary>
    public string op = "";

    /// <summary>The argument as written in scene data (number, boolean, text or object path).</summary>
    public Argument arg;

    internal Behaviour? ResolvedTarget { get; private set; }

    internal Operation? ResolvedOperation { get; private set; }

    /// <summary>The type whose operation a late-bound ("@Name") target calls.</summary>
    internal Type? LateTargetType { get; private set; }

    /// <summary>The component that holds the binding; its engine finds late-bound targets.</summary>
    internal Component? Owner { get; private set; }

    public bool IsLateBound => target.StartsWith('@');

    /// <summary>Binds this call to a behaviour and its operation; used by the loader and by code-built scenes.</summary>
    public void Resolve(Behaviour target, Operation operation)
    {
        ResolvedTarget = target;
        ResolvedOperation = operation;
    }

    /// <summary>Binds this call to an operation of a type whose object is found by name when the call is made.</summary>
    internal void ResolveLate(Component owner, Type targetType, Operation operation)
    {
        Owner = owner;
        LateTargetType = targetType;
        ResolvedOperation = operation;
    }

    /// <summary>Creates a call already resolved to <paramref name="target"/>'s operation <paramref name="name"/>.</summary>
    public static Binding To(Behaviour target, string name, Argument argument = default)
    {
        var operation = OperationTable.Find(target.GetType(), name, argument.Kind)
            ?? throw new ArgumentException($"{target.GetType().Name} has no operation {name}({argument.Kind}).");
        var binding = new Binding { op = name, arg = argument, component = target.GetType().Name };
        binding.Resolve(target, operation);
        return binding;
    }

    /// <summary>Calls the operation inside the engine's failure boundary. Does nothing when the target is gone.</summary>
    public void Invoke()
    {
        var target = ResolvedTarget ?? FindLateTarget();
        if (target is null || ResolvedOperation is null || !target.IsAlive || target.EngineOrNull is not { } engine)
        {
            return;
        }

        engine.Guard(target, op, this, static (b, t) => b.ResolvedOperation!.Invoke(t, b.arg));
    }

    private Behaviour? FindLateTarget()
    {
        if (LateTargetType is null || Owner?.EngineOrNull is not { } engine)
        {
            return null;
        }

        if (engine.Find(target[1..])?.GetComponent(LateTargetType) is Behaviour found)
        {
            return found;
        }

        engine.Log.Error($"{Owner.Object.Path}: {op} found no active {target[1..]} with a {LateTargetType.Name}");
        return null;
    }

    public override string ToString() => $"{(target.Length == 0 ? "self" : target)}.{op}({arg})";
}
