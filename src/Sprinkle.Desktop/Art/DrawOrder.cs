using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Desktop.Art;

/// <summary>
/// The order in which a frame draws a scene's objects, read from the built objects before they run: the world
/// first, by the sorting layer and order of each object's sprite or particles, then in tree order; then the UI,
/// canvas by canvas in their sorting order, each in tree order. Art laid out in this order shares pages with what
/// is drawn beside it (<see cref="ArtLayout"/>). Only a guess for art that changes hands while the scene runs,
/// which is all it needs to be.
/// </summary>
internal static class DrawOrder
{
    /// <summary>Every object under <paramref name="roots"/>, shown or not, in the order a frame would draw it.</summary>
    public static List<SceneObject> Of(IReadOnlyList<SceneObject> roots, IReadOnlyList<string> sortingLayers)
    {
        var layers = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = sortingLayers.Count - 1; i >= 0; i--)
        {
            layers[sortingLayers[i]] = i;
        }

        var keyed = new List<((int Ui, int Group, int Order, int Tree) Key, SceneObject Obj)>();
        var objects = new Stack<(SceneObject Obj, int CanvasOrder, int CanvasTree)>();
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            objects.Push((roots[i], 0, -1));
        }

        while (objects.TryPop(out var at))
        {
            var (obj, canvasOrder, canvasTree) = at;
            var tree = keyed.Count;
            if (obj.GetComponent<Canvas>() is { } canvas)
            {
                (canvasOrder, canvasTree) = (canvas.SortingOrder, tree);
            }

            keyed.Add((canvasTree >= 0 ? (1, canvasOrder, canvasTree, tree) : World(obj, layers, tree), obj));
            var transform = obj.Transform;
            for (var i = transform.ChildCount - 1; i >= 0; i--)
            {
                objects.Push((transform.GetChild(i).Object, canvasOrder, canvasTree));
            }
        }

        return [.. keyed.OrderBy(k => k.Key).Select(k => k.Obj)];
    }

    // An unknown layer draws as the first, as the world draws it.
    private static (int, int, int, int) World(SceneObject obj, Dictionary<string, int> layers, int tree)
    {
        var (layer, order) = obj.GetComponent<SpriteRenderer>() is { } sprite ? (sprite.SortingLayerName, sprite.SortingOrder)
            : obj.GetComponent<ParticleSystem>() is { } particles ? (particles.SortingLayerName, particles.SortingOrder)
            : ("", 0);
        return (0, layers.GetValueOrDefault(layer), order, tree);
    }
}
