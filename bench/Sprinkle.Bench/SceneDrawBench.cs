using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Platform;
using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.UI;
using Color = Microsoft.Xna.Framework.Color;

namespace Sprinkle.Bench;

/// <summary>
/// Drawing a scene (the sample: sprites, particles, UI images and a label; the decoration stage at its fullest:
/// every particle system of the stage just burst, as when a colour and the cream land) through the host's renderer,
/// against a bare SpriteBatch loop that draws the same images at the same places, worked out once beforehand. The
/// set-up draws both into a window-sized target and fails unless their pictures agree pixel for pixel; the timed
/// draws go into a tiny render target, so a software GPU (Mesa under Xvfb) has almost no pixels to fill and the CPU
/// cost of the drawing code shows. Needs a display (Xvfb is fine). Budget: the renderer within 1.1x of the bare
/// loop, 0 bytes allocated per frame; on a software GPU the steady figure comes from "draw-ratio" (<see cref="DrawRatioRun"/>).
/// </summary>
[MemoryDiagnoser]
public class SceneDrawBench
{
    private const int TargetSide = 16;

    // The burst particles live about a second: the whole-frame benchmark bursts them again once a second of game time.
    private const int FramesPerBurst = 60;

    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly List<Bare> _bare = new();
    private readonly List<(DynamicSpriteFont Font, string Text, Vector2 At, Microsoft.Xna.Framework.Color Color, Vector2 Scale)> _labels = new();
    private readonly List<ParticleSystem> _systems = new();
    private BenchGame _game = null!;
    private Engine _engine = null!;
    private SpriteBatch _batch = null!;
    private RenderTarget2D _target = null!;
    private Texture2D _white = null!;
    private Letterbox _box;
    private int _frames;

    [Params("Sample", "Decorate")]
    public string Scene { get; set; } = "Sample";

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        (_engine, _batch, _box) = (_game.Engine, _game.Batch, _game.Box);

        // The first scene keeps the sound manager alive, as in the game; the stage then settles into its steady frame.
        _game.Load("Splash");
        _engine.Frame(1f / 60f);
        _game.Load(Scene);
        for (var i = 0; i < 180; i++)
        {
            _engine.Frame(1f / 60f);
        }

        FindParticleSystems();
        Burst();
        for (var i = 0; i < 3; i++)
        {
            _engine.Frame(1f / 60f);
        }

        _white = new Texture2D(_game.Window.GraphicsDevice, 1, 1);
        _white.SetData([Microsoft.Xna.Framework.Color.White]);
        _game.Draw();
        PrecomputeBare();
        CheckBothDrawTheSamePicture();
        _target = new RenderTarget2D(_game.Window.GraphicsDevice, TargetSide, TargetSide);
        _game.Window.GraphicsDevice.SetRenderTarget(_target);
        _game.Window.GraphicsDevice.ScissorRectangle = Rectangle.Empty;
        Console.WriteLine($"// {Scene}: {_bare.Count} sprites and {_labels.Count} labels per frame");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _target.Dispose();
        _white.Dispose();
        _game.Dispose();
    }

    [Benchmark(Baseline = true, Description = "bare SpriteBatch loop")]
    public void BareLoop()
    {
        var device = _game.Window.GraphicsDevice;
        device.Clear(SceneRenderer.BarColor);
        var (x, y, w, h) = _box.WindowRect;
        device.ScissorRectangle = new Rectangle(x, y, w, h);
        var matrix = Matrix.CreateScale(_box.Scale, _box.Scale, 1) * Matrix.CreateTranslation(_box.OffsetX, _box.OffsetY, 0);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, Clipped, null, matrix);
        foreach (ref readonly var b in CollectionsMarshal.AsSpan(_bare))
        {
            _batch.Draw(b.Texture, b.At, b.Source, b.Color, b.Rotation, b.Origin, b.Scale, b.Effects, 0);
        }

        foreach (var (font, text, at, color, scale) in CollectionsMarshal.AsSpan(_labels))
        {
            font.DrawText(_batch, text, at, color, 0f, Vector2.Zero, scale);
        }

        _batch.End();
    }

    [Benchmark(Description = "host renderer")]
    public void HostRenderer() => _game.Draw();

    /// <summary>Whole frames of the stage with its particle systems bursting once a second: the average of a busy stretch, not the fullest frame.</summary>
    [Benchmark(Description = "host frame: engine update + draw")]
    public void Frame()
    {
        if (++_frames % FramesPerBurst == 0)
        {
            Burst();
        }

        _engine.BeginFrame(1f / 60f);
        _game.Draw();
        _engine.EndFrame();
    }

    private void FindParticleSystems()
    {
        var stack = new Stack<Platform.Scenes.SceneObject>(_engine.Scenes.Roots);
        while (stack.TryPop(out var obj))
        {
            if (obj.ActiveInHierarchy)
            {
                obj.GetComponents(_systems);
                foreach (var child in obj.Children)
                {
                    stack.Push(child);
                }
            }
        }
    }

    // The bursts are out and every particle lives: the most the stage draws at once.
    private void Burst()
    {
        foreach (var system in _systems)
        {
            system.Play();
        }
    }

    // The bare loop's draws, worked out once from the scene as it stands: what a hand-written loop would hard-code.
    private void PrecomputeBare()
    {
        var camera = _engine.MainCamera!;
        var world = new DrawList();
        _engine.Rendering.FillDrawList(world);
        _bare.Add(new Bare(_white, Vector2.Zero, _white.Bounds, 0, Vector2.Zero, new Vector2(RenderWorld.DesignWidth, RenderWorld.DesignHeight),
            ColorConversion.Premultiplied(camera.Background with { A = 1 }), SpriteEffects.None));
        foreach (var item in world)
        {
            if (item.Color.A <= 0)
            {
                continue;
            }

            var region = _game.Art.Get(item.Sprite);
            var size = item.Size != System.Numerics.Vector2.Zero ? item.Size : region.Size / SceneRenderer.PixelsPerUnit;
            var centre = camera.WorldToScreen(new System.Numerics.Vector3(item.Position, 0));
            _bare.Add(new Bare(region.Texture, new Vector2(centre.X, centre.Y), region.Source, item.Pose.Rotation, new Vector2(region.Source.Width * 0.5f, region.Source.Height * 0.5f),
                new Vector2(size.X * item.Pose.ScaleX * (1f / camera.UnitsPerPixel) / region.Source.Width, size.Y * item.Pose.ScaleY * (1f / camera.UnitsPerPixel) / region.Source.Height),
                ColorConversion.Premultiplied(item.Color), (SpriteEffects)item.Pose.Mirror));
        }

        var ui = new List<UiDrawItem>();
        _engine.Ui.FillDrawList(ui);
        foreach (var item in ui)
        {
            if (item.Rect.Width <= 0 || item.Rect.Height <= 0 || item.Color.A <= 0)
            {
                continue;
            }

            var pose = ScreenPose.Of(item.Pose, false);
            var topLeft = new Vector2(item.TopLeft.X, item.TopLeft.Y);
            var size = new Vector2(item.Rect.Width * pose.ScaleX, item.Rect.Height * pose.ScaleY);
            var color = ColorConversion.Premultiplied(item.Color);
            if (item.Kind == UiDrawKind.Text)
            {
                if (_game.Text.Place(item.Text, topLeft, size, item.FontSize * pose.ScaleY, item.Alignment, _box.Scale) is { } line)
                {
                    _labels.Add((line.Font, item.Text, line.At, color, line.Scale));
                }

                continue;
            }

            var (texture, source) = item.Sprite is { } sprite ? (_game.Art.Get(sprite).Texture, _game.Art.Get(sprite).Source) : (_white, _white.Bounds);
            _bare.Add(new Bare(texture, topLeft, source, pose.Rotation, Vector2.Zero, new Vector2(size.X / source.Width, size.Y / source.Height), color, (SpriteEffects)pose.Mirror));
        }
    }

    // Neither side is favoured: the bare loop must show exactly what the renderer shows.
    private void CheckBothDrawTheSamePicture()
    {
        var device = _game.Window.GraphicsDevice;
        using var target = new RenderTarget2D(device, 1280, 720);
        Color[] Picture(Action draw)
        {
            device.SetRenderTarget(target);

            // The device keeps its scissor as worked out for the last target when the rectangle set is the same.
            device.ScissorRectangle = Rectangle.Empty;
            draw();
            device.SetRenderTarget(null);
            var pixels = new Color[1280 * 720];
            target.GetData(pixels);
            return pixels;
        }

        var host = Picture(_game.Draw);
        var bare = Picture(BareLoop);
        var differing = host.Zip(bare).Count(p => p.First != p.Second);
        if (differing > 0)
        {
            var (hostFile, bareFile) = (Path.Combine(Path.GetTempPath(), "scene-draw-host.png"), Path.Combine(Path.GetTempPath(), "scene-draw-bare.png"));
            Save(hostFile, host);
            Save(bareFile, bare);
            throw new InvalidOperationException($"the bare loop's picture differs from the renderer's in {differing} pixels: {hostFile}, {bareFile}");
        }
    }

    private static void Save(string path, Color[] pixels)
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            (bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]) = (pixels[i].R, pixels[i].G, pixels[i].B, 255);
        }

        ScreenshotWriter.Save(path, bytes, 1280, 720);
    }

    private readonly record struct Bare(Texture2D Texture, Vector2 At, Rectangle Source, float Rotation, Vector2 Origin, Vector2 Scale, Color Color, SpriteEffects Effects);
}
