using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Sprinkle.Platform.Content;

namespace Sprinkle.Platform.Scenes;

/// <summary>
/// An operation or routine that ends by loading another scene. While a call of it is scheduled, or it runs,
/// the scene is about to be left (<see cref="SceneManager.IsLeaving"/>): the engine then ignores new touches
/// and keys, and the host eases the change.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LeavesSceneAttribute : Attribute
{
    private static readonly ConcurrentDictionary<(Type, string), bool> Marked = new();

    /// <summary>Whether a public method of that name on the type carries the mark.</summary>
    public static bool IsOn([DynamicallyAccessedMembers(BoundMembers.Kinds)] Type type, string method)
    {
        if (!Marked.TryGetValue((type, method), out var marked))
        {
            marked = type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Any(m => m.Name == method && m.IsDefined(typeof(LeavesSceneAttribute)));
            Marked[(type, method)] = marked;
        }

        return marked;
    }
}
