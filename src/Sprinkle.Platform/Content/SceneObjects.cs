/*
 * Walks an object tree depth first and lazily, yielding objects only as the caller enumerates;
 * SceneChecker uses it to reach every component.
 */
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Content;

internal static class SceneObjects
{
    /// <summary>The object and all its descendants, parents first.</summary>
    public static IEnumerable<SceneObject> Flatten(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            foreach (var o in Flatten(child.Object))
            {
                yield return o;
            }
        }
    }
}
