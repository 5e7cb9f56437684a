using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>
/// The component types that scene files may name, by their type name, the data classes and how to make each kind
/// of list their fields hold. Each assembly's part is written at compile time (<c>ComponentTypes.AddTo</c>), so a trimmed or
/// ahead-of-time build keeps every type and what the loader reads of it, and makes lists without reflection.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, (Func<IList> Create, object? Empty)> _lists = new();
    private readonly HashSet<Type> _data = new();
    private bool _foundAtRunTime;

    public ComponentRegistry()
    {
        ComponentTypes.AddTo(this);
    }

    public IReadOnlyCollection<Type> Types => _types.Values;

    /// <summary>The data classes that components' fields hold, which the loader makes and fills.</summary>
    public IReadOnlyCollection<Type> DataTypes => _data;

    public ComponentRegistry Add<[DynamicallyAccessedMembers(BoundMembers.Kinds)] T>()
        where T : Component, new()
    {
        _types[typeof(T).Name] = typeof(T);
        return this;
    }

    /// <summary>Registers a data class a component's field holds: the loader makes it and sets its fields.</summary>
    public ComponentRegistry AddData<[DynamicallyAccessedMembers(BoundMembers.Kinds)] T>()
        where T : class, new()
    {
        _data.Add(typeof(T));
        return this;
    }

    /// <summary>Registers how to make a <c>List&lt;T&gt;</c> and the value an element holds before it is set.</summary>
    public ComponentRegistry AddList<T>()
    {
        _lists[typeof(List<T>)] = (static () => new List<T>(), default(T));
        return this;
    }

    /// <summary>Registers every public, non-abstract component type of the assembly, found at run time (tests' own components).</summary>
    [RequiresUnreferencedCode("Finds types by reflection; the game registers its lists made at compile time instead.")]
    public ComponentRegistry AddAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
        {
            if (!type.IsAbstract && typeof(Component).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                _types[type.Name] = type;
            }
        }

        _foundAtRunTime = true;
        return this;
    }

    /// <summary>A new empty list of that type and the value its elements hold before they are set.</summary>
    internal (IList List, object? Empty) NewList(Type listType) =>
        _lists.TryGetValue(listType, out var kind) ? (kind.Create(), kind.Empty)
        : _foundAtRunTime ? MadeAtRunTime(listType)
        : throw new InvalidOperationException($"no list of {listType.GetGenericArguments()[0].Name} is registered");

    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "Every component type carries the mark through Component.")]
    [return: DynamicallyAccessedMembers(BoundMembers.Kinds)]
    public Type? Find(string name) => _types.GetValueOrDefault(name);

    // The lists of components found by AddAssembly, which itself needs unreferenced code, are not registered.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Reached only after AddAssembly.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Reached only after AddAssembly.")]
    [UnconditionalSuppressMessage("Trimming", "IL2062", Justification = "Reached only after AddAssembly.")]
    private static (IList List, object? Empty) MadeAtRunTime(Type listType)
    {
        var element = listType.GetGenericArguments()[0];
        return ((IList)Activator.CreateInstance(listType)!, element.IsValueType ? Activator.CreateInstance(element) : null);
    }
}
