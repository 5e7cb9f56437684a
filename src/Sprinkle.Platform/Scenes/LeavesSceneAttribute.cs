using System.Collections.Concurrent;
using System.Reflection;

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
    public static bool IsOn(Type type, string method) => Marked.GetOrAdd((type, method), static key =>
        key.Item1.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Any(m => m.Name == key.Item2 && m.IsDefined(typeof(LeavesSceneAttribute))));
}
