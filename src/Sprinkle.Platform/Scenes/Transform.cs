using System.Numerics;

namespace Sprinkle.Platform.Scenes;

/// <summary>
/// Position, rotation (Euler angles in degrees; the depth axis z turns the object in 2D) and scale of a
/// scene object, local to its parent. World values are composed through the parents in double precision
/// and cached per transform, so a world position that was set reads back exactly.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;

    private bool _dirty = true;
    private WorldPose _world;
    private Vector3 _worldPosition;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            _localEuler = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position. Setting it moves the local position so that the object lands there exactly.</summary>
    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _worldPosition;
        }
        set
        {
            if (Parent is null)
            {
                _localPosition = value;
            }
            else
            {
                _localPosition = Parent.InverseTransformPoint(value);
            }

            MarkDirty();
            EnsureWorld();
            _worldPosition = value;
        }
    }

    /// <summary>World rotation as Euler angles: the local angles added to the parents' angles.</summary>
    public Vector3 EulerAngles
    {
        get
        {
            EnsureWorld();
            return _world.Euler;
        }
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
    }

    /// <summary>World rotation about the depth axis, in degrees.</summary>
    public float RotationZ => EulerAngles.Z;

    /// <summary>The product of the local scales up the parent chain (exact without rotation between levels).</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return _world.Scale;
        }
    }

    /// <summary>Converts a point in this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        return _world.Apply(local);
    }

    /// <summary>Converts a world point to this transform's local space. A zero scale maps to 0 on that axis.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        return _world.ApplyInverse(world);
    }

    /// <summary>The world pose as a 2D affine matrix in double precision, for renderers and colliders.</summary>
    public WorldPose WorldPose
    {
        get
        {
            EnsureWorld();
            return _world;
        }
    }

    /// <summary>Puts this transform under a new parent (or at the root). Keeps the local values, like a scene file does.</summary>
    public void SetParent(Transform? parent)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant.");
            }
        }

        Object.NoteShapeChanged();
        parent?.Object.NoteShapeChanged();
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkDirty();
    }

    /// <summary>Finds a descendant by a slash-separated path of child names, such as "Body/Stars/Star1".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Object.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    internal int SiblingIndex => Parent?._children.IndexOf(this) ?? -1;

    /// <summary>
    /// Goes up at each change of the local values or the parent, and whenever the world pose starts to change
    /// because one above changed. A value worked out from the local values, or from <see cref="WorldPose"/> read
    /// before this number, is still right while the number stays the same.
    /// </summary>
    internal long Version { get; private set; }

    private void MarkDirty()
    {
        Version++;
        if (_dirty)
        {
            // A dirty transform's descendants are dirty too: a child is only cleaned after its parent.
            return;
        }

        _dirty = true;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    private void EnsureWorld()
    {
        if (!_dirty)
        {
            return;
        }

        var local = WorldPose.FromLocal(_localPosition, _localEuler, _localScale);
        _world = Parent is null ? local : Parent.WorldPose.Combine(local);
        _worldPosition = _world.Translation;
        _dirty = false;
    }
}
