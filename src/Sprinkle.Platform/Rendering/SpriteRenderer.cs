using System.Numerics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Rendering;

/// <summary>
/// Draws an image at its object's world pose. The shown flag is <see cref="Behaviour.Enabled"/>. Drawn in
/// sorting-layer order, then <see cref="SortingOrder"/>, then creation order.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IDrawRun
{
    private string _sortingLayerName = "Default";
    private Sprite? _sprite;
    private Color _color = Color.White;
    private Vector2 _size;
    private bool _flipX;

    // The image as last worked out, kept while nothing it comes from changes: most sprites stand still.
    private DrawItem _drawn;
    private long _drawnAtPose;
    private bool _drawnStale = true;

    /// <summary>The image; null draws nothing.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            _drawnStale = true;
        }
    }

    /// <summary>Tint and alpha; channels above 1 draw as 1.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            _drawnStale = true;
        }
    }

    /// <summary>Name of the sorting layer; must be one of the project's layers to draw in its place.</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            Layer = RenderWorld.UnknownLayer;
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>Size in world units; (0, 0) uses the image's own size at 100 pixels per unit.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            _drawnStale = true;
        }
    }

    public bool FlipX
    {
        get => _flipX;
        set
        {
            _flipX = value;
            _drawnStale = true;
        }
    }

    /// <summary>The index of <see cref="SortingLayerName"/>, found at its first draw.</summary>
    internal int Layer = RenderWorld.UnknownLayer;

    /// <summary>When it last joined the draw list; later ones draw on top of equal sorting keys.</summary>
    internal long EnableStamp { get; set; }

    int IDrawRun.DrawCount => Sprite is null ? 0 : 1;

    /// <summary>Its image as it stands (it has a sprite): worked out again only after a change to the sprite, its values or the world pose.</summary>
    internal ref readonly DrawItem DrawItem
    {
        get
        {
            var transform = Transform;
            if (_drawnStale || _drawnAtPose != transform.Version)
            {
                var pose = transform.WorldPose;
                _drawn = new DrawItem(_sprite!, _color, new Vector2((float)pose.Tx, (float)pose.Ty), ScreenPose.Of(pose, _flipX), _size);
                _drawnAtPose = transform.Version;
                _drawnStale = false;
            }

            return ref _drawn;
        }
    }

    void IDrawRun.WriteDrawItems(Span<DrawItem> into) => into[0] = DrawItem;

    internal override void JoinSystems(Engine engine) => engine.Rendering.Add(this);

    internal override void LeaveSystems(Engine engine) => engine.Rendering.Remove(this);
}
