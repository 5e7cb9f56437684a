using System.Diagnostics.CodeAnalysis;

namespace Sprinkle.Platform.Content;

/// <summary>
/// What the loader, the checker, the catalogue and the host read by reflection on the types scene files set:
/// components (marked once, on <see cref="Scenes.Component"/>, for every kind of them) and the data classes their
/// fields hold (registered with <see cref="ComponentRegistry.AddData{T}"/>). A trimmed or ahead-of-time build keeps
/// these members of them.
/// </summary>
public static class BoundMembers
{
    public const DynamicallyAccessedMemberTypes Kinds =
        DynamicallyAccessedMemberTypes.PublicConstructors
        | DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties
        | DynamicallyAccessedMemberTypes.PublicMethods
        | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicEvents
        | DynamicallyAccessedMemberTypes.PublicNestedTypes;
}
