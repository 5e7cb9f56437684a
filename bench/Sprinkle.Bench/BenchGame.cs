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
        Art = new ArtCache(Window.GraphicsDevice, new SvgLoader(content), log, Box.Scale);
        var font = FontLocator.Find("", content, FontLocator.AskFontconfig);
        FontFile = font.File ?? throw new InvalidOperationException("no font");
        Text = font.Text!;
        Renderer = new SceneRenderer(Window.GraphicsDevice, Art, Text);
    }

    public BenchWindow Window { get; }

    public Engine Engine { get; }

    public Letterbox Box { get; }

    public SpriteBatch Batch { get; }

    public ArtCache Art { get; }

    public string FontFile { get; }

    public TextRenderer Text { get; }

    public SceneRenderer Renderer { get; }

    /// <summary>Loads a scene now; a scene that does not load fails the benchmark's set-up.</summary>
    public void Load(string scene)
    {
        if (!Engine.Scenes.LoadNow(scene))
        {
            throw new InvalidOperationException($"the scene {scene} did not load");
        }
    }

    public void Draw() => Renderer.Draw(Batch, Engine, Box);

    public void Dispose()
    {
        Renderer.Dispose();
        Text.Dispose();
        Art.Dispose();
        Batch.Dispose();
        Window.Dispose();
    }
}
