using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Platform;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Desktop.Album;

/// <summary>
/// Draws some objects of the world (the cake's parts and what lies under them) alone, centred and fitted, on a
/// plain background, into a square picture of <see cref="Side"/> pixels.
/// </summary>
public sealed class CakePortrait(GraphicsDevice device, SceneRenderer renderer, ArtCache art) : IDisposable
{
    public const int Side = 512;

    /// <summary>The space left round the cake, as a share of the picture.</summary>
    private const float Margin = 0.08f;

    public static readonly Microsoft.Xna.Framework.Color Background = new(255, 246, 232);

    private readonly DrawList _items = new();
    private RenderTarget2D? _target;

    /// <summary>The picture's RGBA pixels; null when none of the parts shows anything.</summary>
    public byte[]? Take(SpriteBatch batch, Engine engine, IReadOnlyList<SceneObject> parts)
    {
        Collect(engine, parts);
        if (_items.RunCount == 0)
        {
            return null;
        }

        var (centre, extent) = Bounds();
        var lens = new SceneObject("Portrait");
        var camera = new Camera { OrthographicSize = extent * 0.5f / (1 - 2 * Margin) };
        lens.AddComponent(camera);
        lens.Transform.LocalPosition = new System.Numerics.Vector3(centre, -10);

        _target ??= new RenderTarget2D(device, Side, Side, false, SurfaceFormat.Color, DepthFormat.None);
        device.SetRenderTarget(_target);
        device.Clear(Background);

        // The camera sees a design screen; the picture is its middle square.
        var square = RenderWorld.DesignHeight;
        var matrix = Matrix.CreateTranslation(-(RenderWorld.DesignWidth - square) * 0.5f, 0, 0) * Matrix.CreateScale(Side / (float)square);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, null, null, matrix);
        renderer.DrawItems(batch, _items, camera);
        batch.End();
        device.SetRenderTarget(null);

        var pixels = new byte[Side * Side * 4];
        _target.GetData(pixels);
        return pixels;
    }

    public void Dispose() => _target?.Dispose();

    /// <summary>The shown sprites under the parts, in the world's draw order.</summary>
    private void Collect(Engine engine, IReadOnlyList<SceneObject> parts) =>
        engine.Rendering.FillSpriteList(_items, s => s.Color.A > 0 && Under(s.Object, parts));

    /// <summary>The centre and the larger side of the box round every item, in world units.</summary>
    private (System.Numerics.Vector2 Centre, float Extent) Bounds()
    {
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        foreach (var item in _items)
        {
            var size = item.Size != System.Numerics.Vector2.Zero ? item.Size : art.Get(item.Sprite).Size / SceneRenderer.PixelsPerUnit;
            var pose = item.Pose;
            var half = new System.Numerics.Vector2(MathF.Abs(size.X * pose.ScaleX), MathF.Abs(size.Y * pose.ScaleY)) * 0.5f;

            // A turned image still fits in the circle round it.
            if (pose.Rotation != 0)
            {
                half = new System.Numerics.Vector2(half.Length());
            }

            var at = item.Position;
            min = System.Numerics.Vector2.Min(min, at - half);
            max = System.Numerics.Vector2.Max(max, at + half);
        }

        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        return ((min + max) * 0.5f, MathF.Max(extent, 0.01f));
    }

    private static bool Under(SceneObject obj, IReadOnlyList<SceneObject> parts)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (parts.Contains(o))
            {
                return true;
            }
        }

        return false;
    }
}
