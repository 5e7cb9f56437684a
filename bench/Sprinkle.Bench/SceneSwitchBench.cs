using BenchmarkDotNet.Attributes;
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
/// A scene switch once its art is cached: the load at the end of a frame (old scene torn down, file read and
/// built, objects created and enabled), then the new scene's first frame and its drawing. Every scene was shown
/// once in the set-up, as in a game played before. Needs a display (Xvfb is fine). Budget: under 50 ms.
/// </summary>
public class SceneSwitchBench
{
    private BenchWindow _window = null!;
    private Engine _engine = null!;
    private Microsoft.Xna.Framework.Graphics.SpriteBatch _batch = null!;
    private ArtCache _art = null!;
    private TextRenderer _text = null!;
    private SceneRenderer _renderer = null!;
    private Letterbox _box;

    [Params("MainScene", "SelectCar", "Scene1", "Bake", "Decorate")]
    public string Scene { get; set; } = "MainScene";

    [GlobalSetup]
    public void Setup()
    {
        _window = BenchWindow.Open();
        var content = ContentFolder.Locate() ?? throw new InvalidOperationException("no content folder");
        var log = new Log();
        var data = Directory.CreateTempSubdirectory("sprinkle-bench-").FullName;
        _engine = EngineFactory.Create(content, EngineFactory.LoadSettings(content, log), new HostOptions { Frames = 1 }, data, log);
        _box = Letterbox.Fit(1280, 720, RenderWorld.DesignWidth, RenderWorld.DesignHeight);
        _batch = new Microsoft.Xna.Framework.Graphics.SpriteBatch(_window.GraphicsDevice);
        _art = new ArtCache(_window.GraphicsDevice, new SvgLoader(content), log, _box.Scale);
        var font = FontLocator.Find("", content, FontLocator.AskFontconfig).File ?? throw new InvalidOperationException("no font");
        _text = new TextRenderer(File.ReadAllBytes(font));
        _renderer = new SceneRenderer(_window.GraphicsDevice, _art, _text);
        foreach (var scene in new[] { "Splash", "MainScene", "SelectCar", "Scene1", "Bake", "Decorate" })
        {
            Show(scene);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _text.Dispose();
        _art.Dispose();
        _batch.Dispose();
        _window.Dispose();
    }

    [Benchmark(Description = "switch to the scene and draw its first frame")]
    public void Switch() => Show(Scene);

    private void Show(string scene)
    {
        if (!_engine.Scenes.LoadNow(scene))
        {
            throw new InvalidOperationException($"the scene {scene} did not load");
        }

        _engine.BeginFrame(1f / 60f);
        _renderer.Draw(_batch, _engine, _box);
        _engine.EndFrame();
    }
}
