using System.Runtime.InteropServices;

namespace Sprinkle.Platform.Rendering;

/// <summary>The sprites and cameras of the running scene, the project's sorting layers, and the world's draw list.</summary>
public sealed class RenderWorld
{
    public const int DesignWidth = 1920;
    public const int DesignHeight = 1080;

    /// <summary>A cached layer index not yet looked up.</summary>
    internal const int UnknownLayer = -1;

    private readonly Engine _engine;
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<IDrawSource> _sources = new();
    private readonly Dictionary<string, int> _layerIndex;
    private long _enableStamp;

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
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.Object.Tag == "MainCamera")
                {
                    return camera;
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>Position of a layer in the drawing order; an unknown layer draws with "Default" (index 0).</summary>
    public int LayerIndex(string name) => _layerIndex.TryGetValue(name, out var i) ? i : 0;

    /// <summary>Adds a system whose items are merged into the draw list (the particles).</summary>
    public void AddDrawSource(IDrawSource source) => _sources.Add(source);

    public void RemoveDrawSource(IDrawSource source) => _sources.Remove(source);

    /// <summary>
    /// Refills <paramref name="into"/> with this frame's world images, bottom first: by sorting-layer index,
    /// then sorting order; ties keep sprites in the order they were enabled, then each source's items in the
    /// order it gives them. Sprites without an image draw nothing and are left out.
    /// </summary>
    public void FillDrawList(DrawList into)
    {
        into.Clear();
        foreach (var s in CollectionsMarshal.AsSpan(_sprites))
        {
            AddSprite(into, s);
        }

        foreach (var source in CollectionsMarshal.AsSpan(_sources))
        {
            source.CollectDrawItems(into);
        }

        into.Sort();
    }

    /// <summary>Refills <paramref name="into"/> with the sprites that <paramref name="include"/> picks, in the same order; no sources.</summary>
    public void FillSpriteList(DrawList into, Predicate<SpriteRenderer> include)
    {
        into.Clear();
        foreach (var s in CollectionsMarshal.AsSpan(_sprites))
        {
            if (include(s))
            {
                AddSprite(into, s);
            }
        }

        into.Sort();
    }

    /// <summary>The index of a layer name, kept in <paramref name="cache"/> (<see cref="UnknownLayer"/> until found) by its owner.</summary>
    internal int LayerIndex(string name, ref int cache) => cache != UnknownLayer ? cache : cache = LayerIndex(name);

    internal void Add(SpriteRenderer sprite)
    {
        sprite.EnableStamp = ++_enableStamp;
        _sprites.Add(sprite);
    }

    internal void Remove(SpriteRenderer sprite) => _sprites.Remove(sprite);

    internal void AddCamera(Camera camera) => _cameras.Add(camera);

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    private void AddSprite(DrawList into, SpriteRenderer s)
    {
        if (s.Sprite is not null)
        {
            into.Add(in s.DrawItem, LayerIndex(s.SortingLayerName, ref s.Layer), s.SortingOrder);
        }
    }
}
