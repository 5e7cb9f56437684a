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
    /// <summary>
    /// <paramref name="sprites"/> in draw order, each placed as the object it was found on
    /// (<paramref name="foundOn"/>, one per sprite); ties keep their order.
    /// </summary>
    public static List<Sprite> Sort(IReadOnlyList<SceneObject> roots, List<Sprite> sprites, List<SceneObject> foundOn, IReadOnlyList<string> sortingLayers)
    {
        var layers = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = sortingLayers.Count - 1; i >= 0; i--)
        {
            layers[sortingLayers[i]] = i;
        }

        var keys = new Dictionary<SceneObject, (int Ui, int Group, int Order, int Tree)>(ReferenceEqualityComparer.Instance);
        var tree = 0;
        var objects = new Stack<(SceneObject Obj, int CanvasOrder, int CanvasTree)>();
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            objects.Push((roots[i], -1, -1));
        }

        while (objects.TryPop(out var at))
        {
            var (obj, canvasOrder, canvasTree) = at;
            if (obj.GetComponent<Canvas>() is { } canvas)
            {
                (canvasOrder, canvasTree) = (canvas.SortingOrder, tree);
            }

            keys[obj] = canvasTree >= 0 ? (1, canvasOrder, canvasTree, tree) : World(obj, layers, tree);
            tree++;
            var children = obj.Transform;
            for (var i = children.ChildCount - 1; i >= 0; i--)
            {
                objects.Push((children.GetChild(i).Object, canvasOrder, canvasTree));
            }
        }

        return [.. sprites.Select((sprite, i) => (Sprite: sprite, Key: keys.GetValueOrDefault(foundOn[i])))
            .OrderBy(s => s.Key).Select(s => s.Sprite)];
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
