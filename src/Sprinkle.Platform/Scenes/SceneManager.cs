using Sprinkle.Platform.Content;

namespace Sprinkle.Platform.Scenes;

/// <summary>
/// The running scene: its root objects, the objects kept alive across loads, finding objects, and loading a
/// scene by name. A load replaces the current scene at the end of the frame; a scene that is missing or does
/// not parse leaves the current scene running and logs why.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneObject> _roots = new();
    private readonly Dictionary<string, Func<IEnumerable<SceneObject>>> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(Engine engine, ISceneSource source, SceneLoader loader)
    {
        _engine = engine;
        Source = source;
        Loader = loader;
    }

    public ISceneSource Source { get; }

    public SceneLoader Loader { get; }

    /// <summary>
    /// A scene built ahead from the same file and not used yet (the host builds the next scenes on worker
    /// threads), or null to read and build the file now. Each build is handed over once.
    /// </summary>
    public Func<string, SceneLoadResult?>? Prebuilt { get; set; }

    /// <summary>The name of the scene running now ("" before the first load).</summary>
    public string CurrentName { get; private set; } = "";

    /// <summary>The scene named by the last load request of this frame, if any.</summary>
    public string? PendingName => _pending;

    /// <summary>
    /// The scene is about to be left: a load is asked for, or a call or routine that ends in a load (marked
    /// <see cref="LeavesSceneAttribute"/>) is pending. One abandoned with its object no longer counts.
    /// </summary>
    public bool IsLeaving => IsLeavingWithin(double.PositiveInfinity);

    /// <summary>
    /// The scene may be left within <paramref name="seconds"/> of game time: a load is asked for, or a marked call
    /// or routine may go on by then (a routine waiting for a frame counts at once).
    /// </summary>
    public bool IsLeavingWithin(double seconds)
    {
        var by = _engine.Time.Time + seconds;
        return _pending is not null || _engine.Scheduler.AnyLeavingBy(by) || _engine.Routines.AnyLeavingBy(by);
    }

    /// <summary>Scenes loaded so far: a change of it means a new scene has started.</summary>
    public int LoadCount { get; private set; }

    /// <summary>
    /// Goes up whenever the shape of the running scene changes: an object joins or leaves it, gets another parent
    /// or active flag, or a component is added, removed, enabled or disabled. A cache of the tree keeps the value
    /// it was built at and is rebuilt when it differs; moves, sizes, colours and images are not counted.
    /// </summary>
    public long ShapeVersion { get; private set; }

    /// <summary>Root objects: those kept alive and those of the current scene, in the order they arrived.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Faults of the last scene file loaded.</summary>
    public IReadOnlyList<SceneFault> LastFaults { get; private set; } = Array.Empty<SceneFault>();

    /// <summary>Registers a scene built in code (tests), loaded by name like a file.</summary>
    public void Register(string name, Func<IEnumerable<SceneObject>> build) => _builders[name] = build;

    public bool Exists(string name) => _builders.ContainsKey(name) || Source.Exists(name);

    /// <summary>Asks for the scene to replace the current one at the end of this frame. A missing name logs an error.</summary>
    public bool Load(string name)
    {
        if (!Exists(name))
        {
            _engine.Log.Error($"Scene \"{name}\" couldn't be loaded: there is no scene of that name");
            return false;
        }

        _pending = name;
        return true;
    }

    /// <summary>Loads a scene at once (the host's first scene, tests). Returns false and keeps the current scene on failure.</summary>
    public bool LoadNow(string name)
    {
        if (!Load(name))
        {
            return false;
        }

        ProcessPendingLoad();
        return CurrentName == name;
    }

    /// <summary>Adds a root object to the current scene and starts its life.</summary>
    public SceneObject Add(SceneObject root)
    {
        root.Transform.SetParent(null);
        _engine.Attach(root);
        return root;
    }

    /// <summary>Keeps the object (moved to the root if it is a child) alive across scene loads.</summary>
    public void KeepAlive(SceneObject obj)
    {
        if (obj.Parent is not null)
        {
            obj.Transform.SetParent(null);
            obj.RefreshActivation();
            AddRoot(obj);
        }

        obj.IsKeptAlive = true;
    }

    /// <summary>
    /// The first active object with that name; or, for a slash-separated path such as "PopUpRate/Body/Star1",
    /// the first active object named by the first part (anywhere) that has the rest of the path below it.
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash < 0)
        {
            return FindFirst(o => o.Name == nameOrPath);
        }

        var head = nameOrPath[..slash];
        var rest = nameOrPath[(slash + 1)..];
        SceneObject? found = null;
        FindFirst(o => o.Name == head && o.FindChild(rest) is { ActiveInHierarchy: true } f && (found = f) is not null);
        return found;
    }

    private SceneObject? FindFirst(Func<SceneObject, bool> match)
    {
        foreach (var root in _roots)
        {
            if (FindActive(root, match) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag) => FindFirst(o => o.Tag == tag);

    /// <summary>The first enabled component of that kind on an active object.</summary>
    public T? FindComponent<T>() where T : Behaviour => FindFirst(o => o.GetComponent<T>() is { Enabled: true })?.GetComponent<T>();

    internal void AddRoot(SceneObject root)
    {
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
            NoteShapeChanged();
        }
    }

    internal void Forget(SceneObject root)
    {
        if (_roots.Remove(root))
        {
            NoteShapeChanged();
        }
    }

    internal void NoteShapeChanged() => ShapeVersion++;

    internal void ProcessPendingLoad()
    {
        if (_pending is not { } name)
        {
            return;
        }

        _pending = null;
        IReadOnlyList<SceneObject> roots;
        if (_builders.TryGetValue(name, out var build))
        {
            roots = build().ToList();
            LastFaults = Array.Empty<SceneFault>();
        }
        else
        {
            if (Prebuilt?.Invoke(name) is not { } result)
            {
                if (!Source.TryRead(name, out var text, out var label))
                {
                    _engine.Log.Error($"Scene \"{name}\" couldn't be loaded: there is no scene of that name");
                    return;
                }

                try
                {
                    result = Loader.Load(text, label, Source);
                }
                catch (DataFormatException ex)
                {
                    _engine.Log.Error($"{label}:{ex.Line}: the scene couldn't be loaded: {ex.Reason}");
                    return;
                }
            }

            foreach (var fault in result.Faults)
            {
                if (fault.Severity == FaultSeverity.Error)
                {
                    _engine.Log.Error(fault.ToString());
                }
                else
                {
                    _engine.Log.Warning(fault.ToString());
                }
            }

            LastFaults = result.Faults;
            roots = result.Roots;
        }

        // Tear down in a fixed order: every root that is not kept alive, in the order it arrived.
        foreach (var old in _roots.Where(r => !r.IsKeptAlive).ToList())
        {
            _engine.Lifecycle.RemoveObjectNow(old);
        }

        CurrentName = name;
        LoadCount++;
        _engine.AttachBatch(roots);
    }

    private static SceneObject? FindActive(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (match(obj))
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            if (FindActive(child.Object, match) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
