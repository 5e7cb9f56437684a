using System.Reflection;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

/// <summary>The component types that scene files may name, by their type name.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    public ComponentRegistry()
    {
        AddAssembly(typeof(ComponentRegistry).Assembly);
    }

    public IReadOnlyCollection<Type> Types => _types.Values;

    /// <summary>Registers every public, non-abstract component type of the assembly.</summary>
    public ComponentRegistry AddAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
        {
            if (!type.IsAbstract && typeof(Component).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                _types[type.Name] = type;
            }
        }

        return this;
    }

    public Type? Find(string name) => _types.GetValueOrDefault(name);
}
