using BenchmarkDotNet.Attributes;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Game;
using Sprinkle.Platform.Content;

namespace Sprinkle.Bench;

/// <summary>
/// The scene loader alone on the game's own scene files: parse, build the objects, set every field, resolve
/// paths and bindings. No engine and no display: the cost the loader adds to a scene switch and to --check.
/// A change to the loader keeps this within a few percent.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBench
{
    private readonly SceneLoader _loader = new(GameAssembly.AddComponents(new ComponentRegistry()));
    private string _text = "";

    [Params("MainScene", "SelectCar", "Scene1", "Bake", "Decorate")]
    public string Scene { get; set; } = "MainScene";

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentFolder.Locate() ?? throw new InvalidOperationException("no content folder");
        _text = File.ReadAllText(Path.Combine(content.Scenes, Scene + ".json"));
        _loader.Load(_text, Scene);
    }

    [Benchmark(Description = "load the scene file")]
    public int Load() => _loader.Load(_text, Scene).Roots.Count;
}
