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

    /// <summary>The image; null draws nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint and alpha; channels above 1 draw as 1.</summary>
    public Color Color { get; set; } = Color.White;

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
    public Vector2 Size { get; set; }

    public bool FlipX { get; set; }

    /// <summary>The index of <see cref="SortingLayerName"/>, found at its first draw.</summary>
    internal int Layer = RenderWorld.UnknownLayer;

    /// <summary>When it last joined the draw list; later ones draw on top of equal sorting keys.</summary>
    internal long EnableStamp { get; set; }

    int IDrawRun.DrawCount => Sprite is null ? 0 : 1;

    void IDrawRun.WriteDrawItems(Span<DrawItem> into)
    {
        var pose = Transform.WorldPose;
        into[0] = new DrawItem(Sprite!, Color, new Vector2((float)pose.Tx, (float)pose.Ty), ScreenPose.Of(pose, FlipX), Size);
    }

    internal override void JoinSystems(Engine engine) => engine.Rendering.Add(this);

    internal override void LeaveSystems(Engine engine) => engine.Rendering.Remove(this);
}
