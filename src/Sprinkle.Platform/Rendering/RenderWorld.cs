namespace Sprinkle.Platform.Rendering;

/// <summary>The sprites and cameras of the running scene, and the project's sorting layers.</summary>
public sealed class RenderWorld
{
    public const int DesignWidth = 1920;
    public const int DesignHeight = 1080;

    private readonly Engine _engine;
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<Camera> _cameras = new();
    private readonly Dictionary<string, int> _layerIndex;

    internal RenderWorld(Engine engine, IReadOnlyList<string> sortingLayers)
    {
        _engine = engine;
        SortingLayers = sortingLayers;
        _layerIndex = sortingLayers.Select((name, i) => (name, i)).ToDictionary(p => p.name, p => p.i, StringComparer.Ordinal);
    }

    /// <summary>The project's sorting layers, bottom to top.</summary>
    public IReadOnlyList<string> SortingLayers { get; }

    /// <summary>Enabled sprites on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera => _cameras.FirstOrDefault(c => c.Object.Tag == "MainCamera") ?? _cameras.FirstOrDefault();

    /// <summary>Position of a layer in the drawing order; an unknown layer draws with "Default" (index 0).</summary>
    public int LayerIndex(string name) => _layerIndex.TryGetValue(name, out var i) ? i : 0;

    internal void Add(SpriteRenderer sprite) => _sprites.Add(sprite);

    internal void Remove(SpriteRenderer sprite) => _sprites.Remove(sprite);

    internal void AddCamera(Camera camera) => _cameras.Add(camera);

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);
}
