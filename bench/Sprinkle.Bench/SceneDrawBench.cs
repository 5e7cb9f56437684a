using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Platform;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.UI;

namespace Sprinkle.Bench;

/// <summary>
/// Drawing a scene (the sample: sprites, particles, UI images and a label; the decoration stage at its fullest:
/// every particle system of the stage just burst, as when a colour and the cream land) through the host's renderer, against a
/// bare SpriteBatch loop that draws the same images at the same places, precomputed. Both lay the scene out for a
/// 1280x720 window but draw into the same tiny render target, so a software GPU (Mesa under Xvfb) has almost no
/// pixels to fill and the CPU cost of the drawing code shows. Needs a display (Xvfb is fine). Budget: the renderer within 1.1x of the bare loop,
/// 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class SceneDrawBench
{
    private const int TargetSide = 16;

    private readonly List<Bare> _bare = new();
    private readonly List<(DynamicSpriteFont Font, string Text, Vector2 At, Microsoft.Xna.Framework.Color Color, Vector2 Scale)> _labels = new();
    private BenchGame _game = null!;
    private Engine _engine = null!;
    private SpriteBatch _batch = null!;
    private RenderTarget2D _target = null!;
    private Letterbox _box;
    private FontSystem _fonts = null!;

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

        PlayEveryParticleSystem();

        _target = new RenderTarget2D(_game.Window.GraphicsDevice, TargetSide, TargetSide);
        _game.Window.GraphicsDevice.SetRenderTarget(_target);
        _game.Draw();
        _fonts = new FontSystem();
        _fonts.AddFont(File.ReadAllBytes(_game.FontFile));
        PrecomputeBare();
        Console.WriteLine($"// {Scene}: {_bare.Count} sprites and {_labels.Count} labels per frame");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _fonts.Dispose();
        _target.Dispose();
        _game.Dispose();
    }

    [Benchmark(Baseline = true, Description = "bare SpriteBatch loop")]
    public void BareLoop()
    {
        var device = _game.Window.GraphicsDevice;
        device.Clear(SceneRenderer.BarColor);
        var matrix = Matrix.CreateScale(_box.Scale, _box.Scale, 1) * Matrix.CreateTranslation(_box.OffsetX, _box.OffsetY, 0);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, RasterizerState.CullNone, null, matrix);
        foreach (ref readonly var b in CollectionsMarshal.AsSpan(_bare))
        {
            _batch.Draw(b.Texture, b.At, b.Source, b.Color, b.Rotation, b.Origin, b.Scale, SpriteEffects.None, 0);
        }

        foreach (var (font, text, at, color, scale) in CollectionsMarshal.AsSpan(_labels))
        {
            font.DrawText(_batch, text, at, color, 0f, Vector2.Zero, scale);
        }

        _batch.End();
    }

    [Benchmark(Description = "host renderer")]
    public void HostRenderer() => _game.Draw();

    [Benchmark(Description = "host frame: engine update + draw")]
    public void Frame()
    {
        _engine.BeginFrame(1f / 60f);
        _game.Draw();
        _engine.EndFrame();
    }

    // The bursts are out and every particle lives: the most the stage draws at once.
    private void PlayEveryParticleSystem()
    {
        var systems = new List<Platform.Particles.ParticleSystem>();
        var stack = new Stack<Platform.Scenes.SceneObject>(_engine.Scenes.Roots);
        while (stack.TryPop(out var obj))
        {
            if (obj.ActiveInHierarchy)
            {
                obj.GetComponents(systems);
                foreach (var child in obj.Children)
                {
                    stack.Push(child);
                }
            }
        }

        systems.ForEach(p => p.Play());
        for (var i = 0; i < 3; i++)
        {
            _engine.Frame(1f / 60f);
        }
    }

    // The bare loop's draws, worked out once from the scene as it stands: what a hand-written loop would hard-code.
    private void PrecomputeBare()
    {
        var camera = _engine.MainCamera!;
        var world = new List<DrawItem>();
        _engine.Rendering.FillDrawList(world);
        _bare.Add(new Bare(Solid(), Vector2.Zero, new Rectangle(0, 0, 1, 1), 0, Vector2.Zero, new Vector2(1920, 1080), ColorConversion.Premultiplied(camera.Background)));
        foreach (var item in world)
        {
            var region = _game.Art.Get(item.Sprite);
            var size = item.Size != System.Numerics.Vector2.Zero ? item.Size : region.Size / Desktop.Rendering.SceneRenderer.PixelsPerUnit;
            var pose = ScreenPose.Of(item.Pose, item.FlipX);
            var centre = camera.WorldToScreen(item.Pose.Translation);
            _bare.Add(new Bare(region.Texture, new Vector2(centre.X, centre.Y), region.Source, pose.Rotation, new Vector2(region.Source.Width, region.Source.Height) * 0.5f,
                new Vector2(size.X * pose.ScaleX * 100 / region.Source.Width, size.Y * pose.ScaleY * 100 / region.Source.Height), ColorConversion.Premultiplied(item.Color)));
        }

        var ui = new List<UiDrawItem>();
        _engine.Ui.FillDrawList(ui);
        foreach (var item in ui)
        {
            var topLeft = new Vector2(item.TopLeft.X, item.TopLeft.Y);
            if (item.Kind == UiDrawKind.Text)
            {
                var pixels = MathF.Round(item.FontSize * _box.Scale);
                _labels.Add((_fonts.GetFont(pixels), item.Text, topLeft, ColorConversion.Premultiplied(item.Color), new Vector2(item.FontSize / pixels)));
                continue;
            }

            var region = _game.Art.Get(item.Sprite!);
            _bare.Add(new Bare(region.Texture, topLeft, region.Source, 0, Vector2.Zero,
                new Vector2(item.Rect.Width / region.Source.Width, item.Rect.Height / region.Source.Height), ColorConversion.Premultiplied(item.Color)));
        }
    }

    private Texture2D Solid()
    {
        var white = new Texture2D(_game.Window.GraphicsDevice, 1, 1);
        white.SetData([Microsoft.Xna.Framework.Color.White]);
        return white;
    }

    private readonly record struct Bare(Texture2D Texture, Vector2 At, Rectangle Source, float Rotation, Vector2 Origin, Vector2 Scale, Microsoft.Xna.Framework.Color Color);
}
