using BenchmarkDotNet.Attributes;

namespace Sprinkle.Bench;

/// <summary>
/// A scene switch once its art is cached: the load at the end of a frame (old scene torn down, file read and
/// built, objects created and enabled), then the new scene's first frame and its drawing. Every scene was shown
/// once in the set-up, as in a game played before. Needs a display (Xvfb is fine). Budget: well under one frame.
/// </summary>
public class SceneSwitchBench
{
    private BenchGame _game = null!;

    [Params("MainScene", "SelectCar", "Scene1", "Bake", "Decorate")]
    public string Scene { get; set; } = "MainScene";

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        foreach (var scene in SceneFirstVisitBench.Flow)
        {
            Show(_game, scene);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Description = "switch to a cached scene and draw its first frame")]
    public void Switch() => Show(_game, Scene);

    internal static void Show(BenchGame game, string scene)
    {
        game.Load(scene);
        game.Frame();
    }
}
