namespace Sprinkle.Platform.Scenes;

/// <summary>A node of a scene: name, tag, active flag, transform, components and children.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>The engine running this object's scene; null while it is not attached.</summary>
    public Engine? Engine { get; private set; }

    /// <summary>Marked for removal; it goes away at the end of the frame.</summary>
    public bool IsRemovePending { get; internal set; }

    public bool IsRemoved { get; internal set; }

    /// <summary>Kept alive across scene loads.</summary>
    public bool IsKeptAlive { get; internal set; }

    public SceneObject? Parent => Transform.Parent?.Object;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>The slash-separated names from the root, such as "Canvas/Panel/Button".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        NoteShapeChanged();
        RefreshActivation();
    }

    /// <summary>Puts the object under <paramref name="parent"/> (null: a root of the current scene), keeping its local pose.</summary>
    public void SetParent(SceneObject? parent)
    {
        Transform.SetParent(parent?.Transform);
        if (parent?.Engine is { } engine && Engine is null)
        {
            engine.Attach(this);
        }

        RefreshActivation();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsRemoved)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsRemoved)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsRemoved)
            {
                into.Add(t);
            }
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.AttachTo(this);
        _components.Add(component);
        NoteShapeChanged();
        Engine?.OnComponentAdded(component);
        return component;
    }

    /// <summary>A child found by name or by a slash-separated path below this object.</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.Object;

    public IEnumerable<SceneObject> Children => Transform.Children.Select(t => t.Object);

    public override string ToString() => Path;

    internal void RemoveComponentNow(Component component)
    {
        _components.Remove(component);
        NoteShapeChanged();
    }

    internal void SetEngine(Engine? engine)
    {
        // Both the scene it leaves and the one it joins change shape.
        NoteShapeChanged();
        Engine = engine;
        NoteShapeChanged();
    }

    /// <summary>Tells the running scene that its shape changed here, so caches of the tree are rebuilt.</summary>
    internal void NoteShapeChanged() => Engine?.Scenes.NoteShapeChanged();

    /// <summary>Recomputes active-in-hierarchy below this object and tells the engine what changed.</summary>
    internal void RefreshActivation()
    {
        var changed = new List<SceneObject>();
        UpdateHierarchyActivation(Parent?.ActiveInHierarchy ?? true, changed);
        if (changed.Count > 0)
        {
            Engine?.Lifecycle.OnActivationChanged(changed);
        }
    }

    /// <summary>Recomputes active-in-hierarchy below this object without telling anyone (before a subtree joins a scene).</summary>
    internal void RefreshActivationSilently() => UpdateHierarchyActivation(Parent?.ActiveInHierarchy ?? true, new List<SceneObject>());

    private void UpdateHierarchyActivation(bool parentActive, List<SceneObject> changed)
    {
        var now = parentActive && _activeSelf;
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            changed.Add(this);
            NoteShapeChanged();
        }

        foreach (var child in Transform.Children)
        {
            child.Object.UpdateHierarchyActivation(now, changed);
        }
    }
}
