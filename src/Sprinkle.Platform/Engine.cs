using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Bridge;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Hosting;
using Sprinkle.Platform.Input;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Storage;
using Sprinkle.Platform.Text;
using Sprinkle.Platform.Time;
using Sprinkle.Platform.Tweening;
using Sprinkle.Platform.UI;

namespace Sprinkle.Platform;

/// <summary>
/// The headless game engine: one running scene, its systems and the frame loop. The host (window or test)
/// calls <see cref="BeginFrame"/> and <see cref="EndFrame"/> (or <see cref="Frame"/>) once per frame.
/// </summary>
public sealed class Engine
{
    public Engine(EngineOptions options)
    {
        Log = options.Log;
        Settings = options.Settings;
        Clock = options.Clock;
        Random = new RandomSource(options.RandomSeed);
        Prefs = new PreferenceStore(options.Preferences, Log.Error, Log.Info, options.SavePreferencesInBackground);
        App = new Application(Log, options.UrlOpener);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this, options.Scenes, new SceneLoader(options.Registry));
        Registry = options.Registry;
        Rendering = new RenderWorld(this, options.SortingLayers);
        Physics = new PhysicsWorld(this);
        Pointer = new PointerInput(this);
        Keys = new KeyInput(this);
        Animation = new AnimationSystem();
        Tweens = new TweenEngine(this);
        Particles = new ParticleWorld(this);
        Audio = new AudioOutput(this);
        Ui = new UiSystem(this);
        Current = this;
    }

    /// <summary>The engine that ran the last frame; for the few shared lookups that have no object at hand.</summary>
    public static Engine? Current { get; private set; }

    public Log Log { get; }

    /// <summary>Page addresses, the application identifier and the other settings of content/settings.json.</summary>
    public Settings Settings { get; }

    public IClock Clock { get; }

    public RandomSource Random { get; }

    public PreferenceStore Prefs { get; }

    public Application App { get; }

    /// <summary>Volumes and calm mode, read by the audio, particle and tween systems.</summary>
    public ComfortSettings Comfort { get; } = new();

    public NativeBridge Bridge { get; } = new();

    /// <summary>What the host offers beyond the engine (see <see cref="HostServices"/>).</summary>
    public HostServices Services { get; } = new();

    /// <summary>The texts shown to the player, in the game's language; labels with a key read it.</summary>
    public StringTable Strings { get; set; } = StringTable.Empty;

    public GameTime Time { get; } = new();

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public SceneManager Scenes { get; }

    public ComponentRegistry Registry { get; }

    public RenderWorld Rendering { get; }

    public PhysicsWorld Physics { get; }

    public PointerInput Pointer { get; }

    public KeyInput Keys { get; }

    public AnimationSystem Animation { get; }

    public TweenEngine Tweens { get; }

    public ParticleWorld Particles { get; }

    public AudioOutput Audio { get; }

    public UiSystem Ui { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>The camera that converts between the screen and the world.</summary>
    public Camera? MainCamera => Rendering.MainCamera;

    /// <summary>Finds an active object by name or by slash-separated path.</summary>
    public SceneObject? Find(string nameOrPath) => Scenes.Find(nameOrPath);

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Remove(SceneObject obj) => Lifecycle.Remove(obj);

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Remove(Component component) => Lifecycle.Remove(component);

    /// <summary>
    /// The frame order, the same in the window and in tests:
    /// 1 input (press, drag, release, then keys offered to the key handlers) - 2 start pending behaviours - 3 fixed physics steps with trigger
    /// contacts - 4 every-frame callbacks - 5 scheduled calls due - 6 routines resumed - 7 animators (with their
    /// events), tweens, particles, audio - then the host draws - 8 squashes and wobbles taken off, end-of-frame routines - 9 removals -
    /// 10 a pending scene load - 11 preferences saved when changed.
    /// </summary>
    public void BeginFrame(float realDeltaSeconds)
    {
        Current = this;
        Time.BeginFrame(realDeltaSeconds);
        Pointer.Dispatch();
        Keys.Dispatch();
        Lifecycle.StartPending();
        RunFixedSteps();
        Lifecycle.Update();
        Scheduler.RunDue();
        Routines.ResumeFrameWaits();
        Animation.Advance(Time.DeltaTime);
        Tweens.Advance(Time.DeltaTime);
        Particles.Advance(Time.DeltaTime);
        Audio.Advance(Time.UnscaledDeltaTime);
    }

    public void EndFrame()
    {
        Tweens.EndFrame();
        Routines.ResumeEndOfFrame();
        Lifecycle.ProcessRemovals();
        Scenes.ProcessPendingLoad();
        Keys.EndFrame();
        Prefs.SaveIfDirty(Time.UnscaledDeltaTime);
    }

    /// <summary>One whole frame without drawing.</summary>
    public void Frame(float realDeltaSeconds)
    {
        BeginFrame(realDeltaSeconds);
        EndFrame();
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void Pause(bool paused) => Lifecycle.Broadcast(paused, static (b, p) => b.RunApplicationPause(p), "OnApplicationPause");

    /// <summary>The application is quitting: every behaviour hears it, then the preferences are saved and the file holds them.</summary>
    public void Quit()
    {
        try
        {
            Lifecycle.Broadcast(0, static (b, _) => b.RunApplicationQuit(), "OnApplicationQuit");
        }
        finally
        {
            // Even when hearing it failed: what the player did must not be lost.
            Prefs.Save();
            Prefs.Flush();
        }
    }

    /// <summary>
    /// The failure boundary: runs one handler, operation or callback; an exception is logged naming the
    /// object, the component and the operation, and stops only that call.
    /// </summary>
    public void Guard<TState>(Behaviour owner, string operation, TState state, Action<TState, Behaviour> action)
    {
        try
        {
            action(state, owner);
        }
        catch (Exception ex)
        {
            ReportFailure(owner, operation, ex);
        }
    }

    internal void ReportFailure(Component owner, string operation, Exception ex)
    {
        var where = owner.IsAlive || owner.ToString().Length > 0 ? SafePath(owner) : "?";
        Log.Error($"{where} {owner.GetType().Name}.{operation}: {Describe(ex)}");
    }

    internal void Attach(SceneObject obj)
    {
        var subtree = new List<SceneObject>();
        Lifecycle.Flatten(obj, subtree);
        foreach (var o in subtree)
        {
            o.SetEngine(this);
        }

        if (obj.Parent is null)
        {
            Scenes.AddRoot(obj);
        }

        obj.RefreshActivationSilently();
        Lifecycle.OnAttached(subtree.Where(o => o.ActiveInHierarchy).ToList());
    }

    internal void AttachBatch(IReadOnlyList<SceneObject> roots)
    {
        var all = new List<SceneObject>();
        foreach (var root in roots)
        {
            Lifecycle.Flatten(root, all);
            Scenes.AddRoot(root);
        }

        foreach (var o in all)
        {
            o.SetEngine(this);
        }

        foreach (var root in roots)
        {
            root.RefreshActivationSilently();
        }

        Lifecycle.OnAttached(all.Where(o => o.ActiveInHierarchy).ToList());
    }

    internal void OnComponentAdded(Component component) => Lifecycle.OnComponentAdded(component);

    private void RunFixedSteps()
    {
        Time.FixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (Time.FixedAccumulator >= Time.FixedDeltaTime && steps < 50)
        {
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            Physics.Step();
            steps++;
        }

        if (steps == 50)
        {
            // Too far behind (a tiny step after slow motion): drop the backlog rather than stall the frame.
            Time.FixedAccumulator = 0;
        }
    }

    private static string SafePath(Component owner)
    {
        try
        {
            return owner.Object.Path;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    private static string Describe(Exception ex) => ex switch
    {
        ArgumentOutOfRangeException or IndexOutOfRangeException => "index out of range: " + ex.Message,
        NullReferenceException => "a reference is empty (an empty list element or a missing object or part)",
        _ => $"{ex.GetType().Name}: {ex.Message}",
    };
}
