using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.CommandLine;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Desktop.Text;
using Sprinkle.Platform;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Bench;

/// <summary>
/// The game's engine over the real content with the host's renderer on a small benchmark window, laid out as for
/// a 1280x720 window: what the drawing and scene-switch benchmarks measure.
/// </summary>
public sealed class BenchGame : IDisposable
{
    public BenchGame()
    {
        Window = BenchWindow.Open();
        var content = ContentFolder.Locate() ?? throw new InvalidOperationException("no content folder");
        var log = new Log();
        var data = Directory.CreateTempSubdirectory("sprinkle-bench-").FullName;
        Engine = EngineFactory.Create(content, EngineFactory.LoadSettings(content, log), new HostOptions { Frames = 1 }, data, log);
        Box = Letterbox.Fit(1280, 720, RenderWorld.DesignWidth, RenderWorld.DesignHeight);
        Batch = new SpriteBatch(Window.GraphicsDevice);
        _loader = new SvgLoader(content);
        _log = log;
        var font = FontLocator.Find("", content, FontLocator.AskFontconfig);
        FontFile = font.File ?? throw new InvalidOperationException("no font");
        Text = font.Text!;
        (Art, Renderer, _glyphs) = NewRenderer();
    }

    private readonly SvgLoader _loader;
    private readonly Log _log;
    private GlyphWarmUp _glyphs;

    public BenchWindow Window { get; }

    public Engine Engine { get; }

    public Letterbox Box { get; }

    public SpriteBatch Batch { get; }

    public ArtCache Art { get; private set; }

    public string FontFile { get; }

    public TextRenderer Text { get; private set; }

    public SceneRenderer Renderer { get; private set; }

    /// <summary>Loads a scene now; a scene that does not load fails the benchmark's set-up.</summary>
    public void Load(string scene)
    {
        if (!Engine.Scenes.LoadNow(scene))
        {
            throw new InvalidOperationException($"the scene {scene} did not load");
        }
    }

    public void Draw() => Renderer.Draw(Batch, Engine, Box);

    /// <summary>Runs one whole frame of the game: update, art and glyphs ahead, draw, end of frame (where a pending scene loads).</summary>
    public void Frame()
    {
        Engine.BeginFrame(1f / 60f);
        Art.BeginFrame(Engine.Scenes.CurrentName);
        if (_glyphs.Pending(Engine.Scenes.CurrentName, Box.Scale) && Art.Idle)
        {
            _glyphs.Run(Window.GraphicsDevice);
        }

        Draw();
        Engine.EndFrame();
    }

    /// <summary>Runs frames, a child's pace apart, until the art and glyphs prepared ahead are all uploaded (at most 20 s).</summary>
    public void SettleArt()
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        do
        {
            Frame();
            Thread.Sleep(16);
        }
        while (!(Art.Idle && _glyphs.Done) && DateTime.UtcNow < deadline);
    }

    /// <summary>Starts again with no art and no glyphs prepared, as a game that has shown nothing yet.</summary>
    public void ForgetArt()
    {
        Renderer.Dispose();
        Art.Dispose();
        Text.Dispose();
        Text = TextRenderer.Open(File.ReadAllBytes(FontFile));
        (Art, Renderer, _glyphs) = NewRenderer();
    }

    private (ArtCache, SceneRenderer, GlyphWarmUp) NewRenderer()
    {
        var preparation = new ArtPreparation(Engine.Scenes.Source, Engine.Scenes.Loader, _loader, ArtPreparation.DefaultWorkers, Engine.Rendering.SortingLayers);
        Engine.Scenes.Prebuilt = preparation.TakeBuilt;
        var art = new ArtCache(Window.GraphicsDevice, _loader, _log, Box.Scale, preparation);
        var glyphs = new GlyphWarmUp(Text, Engine.Strings, scene => preparation.Plan(scene).SelectMany(a => a.Labels));
        return (art, new SceneRenderer(Window.GraphicsDevice, art, Text), glyphs);
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Text.Dispose();
        Art.Dispose();
        Batch.Dispose();
        Window.Dispose();
    }
}
