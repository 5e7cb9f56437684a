using BenchmarkDotNet.Attributes;

namespace Sprinkle.Bench;

/// <summary>
/// The first visit of a scene in a game that starts afresh: the scene before it in the game's flow is shown
/// (nothing else has been, no art and no glyphs are made), frames go by until the art and the label glyphs
/// prepared ahead are uploaded (as while a child plays the scene), then the switch and the new scene's first frame
/// are timed.
/// The cached switch (<see cref="SceneSwitchBench"/>) is the floor. Needs a display. Goal: no frame over 16 ms.
/// </summary>
[InvocationCount(1)]
public class SceneFirstVisitBench
{
    /// <summary>The game's scenes in the order a child meets them.</summary>
    internal static readonly string[] Flow = ["Splash", "MainScene", "SelectCar", "Scene1", "Bake", "Decorate"];

    private BenchGame _game = null!;

    [Params("MainScene", "SelectCar", "Scene1", "Bake", "Decorate")]
    public string Scene { get; set; } = "MainScene";

    [GlobalSetup]
    public void Setup() => _game = new BenchGame();

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [IterationSetup]
    public void ComeFromThePreviousScene()
    {
        _game.ForgetArt();
        SceneSwitchBench.Show(_game, Flow[Array.IndexOf(Flow, Scene) - 1]);
        _game.SettleArt();
    }

    [Benchmark(Description = "switch to a scene not shown before and draw its first frame")]
    public void Switch() => SceneSwitchBench.Show(_game, Scene);
}
