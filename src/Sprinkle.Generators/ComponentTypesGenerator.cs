using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Sprinkle.Generators;

/// <summary>
/// Writes <c>ComponentTypes.AddTo(registry)</c> for an assembly: every public, non-abstract component type with a
/// public parameterless constructor, registered by name; and, walking the public fields and settable properties of
/// those components and of the data classes they hold (alone or in a list), every data class, which the loader
/// makes and fills, and every kind of list (<c>List&lt;T&gt;</c>), which it fills. Scene files name these types, so no code refers to most
/// of them; the generated list keeps them in a trimmed or ahead-of-time build without searching the assembly.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentTypesGenerator : IIncrementalGenerator
{
    private const string ComponentName = "Sprinkle.Platform.Scenes.Component";
    private const string ListName = "System.Collections.Generic.List`1";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var types = context.CompilationProvider.Select(static (compilation, _) => Find(compilation));
        context.RegisterSourceOutput(types, static (output, found) =>
        {
            if (found.Namespace is not null)
            {
                output.AddSource("ComponentTypes.g.cs", Write(found.Namespace, found.Types));
            }
        });
    }

    private static (string? Namespace, EquatableList Types) Find(Compilation compilation)
    {
        var component = compilation.GetTypeByMetadataName(ComponentName);
        var list = compilation.GetTypeByMetadataName(ListName);
        if (component is null || list is null)
        {
            return (null, new EquatableList(new List<string>()));
        }

        var components = new List<INamedTypeSymbol>();
        Collect(compilation.Assembly.GlobalNamespace, component, components);
        var (lists, data) = Held(components, component, list);
        var calls = components.Select(c => $"Add<{Name(c)}>()").Distinct().OrderBy(c => c, System.StringComparer.Ordinal)
            .Concat(lists.Select(l => $"AddList<{l}>()")).Concat(data.Select(d => $"AddData<{d}>()")).ToList();
        return (compilation.AssemblyName, new EquatableList(calls));
    }

    private static void Collect(INamespaceOrTypeSymbol container, INamedTypeSymbol component, List<INamedTypeSymbol> into)
    {
        foreach (var member in container.GetMembers())
        {
            if (member is INamespaceSymbol ns)
            {
                Collect(ns, component, into);
            }
            else if (member is INamedTypeSymbol type && type.DeclaredAccessibility == Accessibility.Public)
            {
                if (IsRegistered(type, component))
                {
                    into.Add(type);
                }

                Collect(type, component, into);
            }
        }
    }

    private static (SortedSet<string> Lists, SortedSet<string> Data) Held(List<INamedTypeSymbol> components, INamedTypeSymbol component, INamedTypeSymbol list)
    {
        var lists = new SortedSet<string>(System.StringComparer.Ordinal);
        var data = new SortedSet<string>(System.StringComparer.Ordinal);
        var seen = new HashSet<ITypeSymbol>(components, SymbolEqualityComparer.Default);
        var queue = new Queue<INamedTypeSymbol>(components);
        while (queue.Count > 0)
        {
            for (var type = queue.Dequeue(); type is not null && type.SpecialType != SpecialType.System_Object; type = type.BaseType)
            {
                foreach (var held in HeldTypes(type))
                {
                    var listed = ListElement(held, list);
                    if (listed is not null && IsPublic(listed))
                    {
                        lists.Add(Name(listed));
                    }

                    var element = held is IArrayTypeSymbol array ? array.ElementType : listed ?? held;
                    if (element is INamedTypeSymbol named && IsData(named, component) && seen.Add(named))
                    {
                        data.Add(Name(named));
                        queue.Enqueue(named);
                    }
                }
            }
        }

        return (lists, data);
    }

    // The types of the public fields and settable properties a scene file may set.
    private static IEnumerable<ITypeSymbol> HeldTypes(INamedTypeSymbol type)
    {
        foreach (var member in type.GetMembers())
        {
            if (member.IsStatic || member.DeclaredAccessibility != Accessibility.Public)
            {
                continue;
            }

            var held = member switch
            {
                IFieldSymbol field => field.Type,
                IPropertySymbol { SetMethod.DeclaredAccessibility: Accessibility.Public } property => property.Type,
                _ => null,
            };
            if (held is not null)
            {
                yield return held;
            }
        }
    }

    private static ITypeSymbol? ListElement(ITypeSymbol type, INamedTypeSymbol list) =>
        type is INamedTypeSymbol { IsGenericType: true } generic && SymbolEqualityComparer.Default.Equals(generic.OriginalDefinition, list)
            ? generic.TypeArguments[0]
            : null;

    private static bool IsData(INamedTypeSymbol named, INamedTypeSymbol component) =>
        named is { TypeKind: TypeKind.Class, IsAbstract: false, IsGenericType: false, SpecialType: SpecialType.None }
        && IsPublic(named)
        && named.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public)
        && !Derives(named, component);

    private static bool Derives(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, baseType))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsPublic(ITypeSymbol type)
    {
        for (ITypeSymbol? t = type; t is not null; t = t.ContainingType)
        {
            if (t.DeclaredAccessibility != Accessibility.Public)
            {
                return false;
            }
        }

        return type is not INamedTypeSymbol named || named.TypeArguments.All(IsPublic);
    }

    private static string Name(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    private static bool IsRegistered(INamedTypeSymbol type, INamedTypeSymbol component)
    {
        if (type.TypeKind != TypeKind.Class || type.IsAbstract || type.IsGenericType)
        {
            return false;
        }

        return Derives(type, component) && type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public);
    }

    private static string Write(string ns, EquatableList calls)
    {
        var text = new StringBuilder();
        text.AppendLine("// <auto-generated/>");
        text.AppendLine($"namespace {ns};");
        text.AppendLine();
        text.AppendLine("internal static class ComponentTypes");
        text.AppendLine("{");
        text.AppendLine("    public static global::Sprinkle.Platform.Content.ComponentRegistry AddTo(global::Sprinkle.Platform.Content.ComponentRegistry registry)");
        text.AppendLine("    {");
        foreach (var call in calls.Items)
        {
            text.AppendLine($"        registry.{call};");
        }

        text.AppendLine("        return registry;");
        text.AppendLine("    }");
        text.AppendLine("}");
        return text.ToString();
    }
}
