using System.Numerics;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Hosting;
using Sprinkle.Platform.Input;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Storage;

namespace Sprinkle.Platform.Testing;

/// <summary>
/// Runs the engine without a window for tests and benchmarks: build a scene in code or load scene files,
/// step frames with a fixed real time step, inject pointer and key events, set the clock and the random
/// seed, read the captured log. See docs/testing.md.
/// </summary>
public sealed class TestHost
{
    public TestHost(TestHostOptions? options = null)
    {
        Options = options ?? new TestHostOptions();
        Clock = new FixedClock(Options.Now);
        PreferenceFile = Options.Preferences ?? new MemoryPreferenceFile();
        var log = new Log();
        log.AddSink(Log);
        Engine = new Engine(new EngineOptions
        {
            Scenes = Options.Scenes,
            Registry = Options.Registry,
            Preferences = PreferenceFile,
            SavePreferencesInBackground = Options.SavePreferencesInBackground,
            Clock = Clock,
            RandomSeed = Options.RandomSeed,
            Log = log,
            Settings = Options.Settings,
            SortingLayers = Options.SortingLayers,
        });
    }

    public TestHostOptions Options { get; }

    public Engine Engine { get; }

    /// <summary>Every line the engine and the game logged.</summary>
    public MemoryLogSink Log { get; } = new();

    public FixedClock Clock { get; }

    public IPreferenceFile PreferenceFile { get; }

    /// <summary>Real seconds per frame for <see cref="Step"/>.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public IEnumerable<string> Infos => Log.Infos;

    public IEnumerable<string> Errors => Log.Errors;

    /// <summary>A second run of the game on the same preference file, clock time and options.</summary>
    public TestHost Restart() => new(Options with { Preferences = PreferenceFile, Now = Clock.Now });

    /// <summary>Creates an object with components (added in order) as a root of the running scene, or under <paramref name="parent"/>.</summary>
    public SceneObject Create(string name, SceneObject? parent = null, params Component[] components)
    {
        var obj = new SceneObject(name);
        foreach (var c in components)
        {
            obj.AddComponent(c);
        }

        if (parent is null)
        {
            Engine.Scenes.Add(obj);
        }
        else
        {
            obj.SetParent(parent);
        }

        return obj;
    }

    /// <summary>Loads a scene at once; fails the test when it cannot be loaded.</summary>
    public void Load(string scene)
    {
        if (!Engine.Scenes.LoadNow(scene))
        {
            throw new InvalidOperationException($"scene {scene} did not load: {string.Join("; ", Errors)}");
        }
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Frame(FrameTime);
        }
    }

    /// <summary>Steps whole frames until at least this much real time has passed.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-4));

    public void Press(Vector2 screen) => Engine.Pointer.Press(screen);

    public void MoveTo(Vector2 screen) => Engine.Pointer.Move(screen);

    public void Release(Vector2? screen = null) => Engine.Pointer.Release(screen ?? Engine.Pointer.ScreenPosition);

    /// <summary>The screen point of a world point through the main camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var camera = Engine.MainCamera ?? throw new InvalidOperationException("the scene has no camera");
        var s = camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    public void PressWorld(Vector3 world) => Press(ScreenOf(world));

    public void MoveToWorld(Vector3 world) => MoveTo(ScreenOf(world));

    public void ReleaseKey(Key key) => Engine.Keys.Release(key);

    /// <summary>Where an active object (found by name or path) is on the design screen.</summary>
    public Vector2 ScreenOf(string nameOrPath) => ScreenLocator.Of(Engine, Required(nameOrPath));

    /// <summary>A finger tap on an object (UI element or collider): press, a frame, release, a frame.</summary>
    public void Tap(string nameOrPath)
    {
        var point = ScreenOf(nameOrPath);
        Press(point);
        Step();
        Release(point);
        Step();
    }

    /// <summary>
    /// Drags a piece onto a target as a finger would: press on the piece, move toward the target over
    /// <paramref name="steps"/> frames, hold a few frames there, release.
    /// </summary>
    public void Drag(string piece, string target, int steps = 10)
    {
        var from = ScreenOf(piece);
        var to = ScreenOf(target);
        Press(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }

        Step(3);
        Release();
        Step();
    }

    private SceneObject Required(string nameOrPath) =>
        Engine.Find(nameOrPath) ?? throw new InvalidOperationException($"no active object {nameOrPath} in scene {Engine.Scenes.CurrentName}");
}
