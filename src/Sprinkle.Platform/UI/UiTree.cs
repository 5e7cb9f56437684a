using System.Numerics;
using System.Runtime.InteropServices;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.UI;

/// <summary>
/// The shown UI elements of the running scene as flat lists in draw order, parents before children, so a frame
/// works out poses and sizes in one pass instead of walking the tree. Rebuilt when the scene's shape changes
/// (<see cref="SceneManager.ShapeVersion"/>) or a canvas comes or goes; everything else (sizes, colours, images,
/// texts) is read afresh each frame; a pose is worked out again when its object or one above it moved
/// (<see cref="Transform.Version"/>), and an item is made again when anything it shows changed. Objects with
/// nothing shown below them are left out.
/// </summary>
internal sealed class UiTree
{
    private static readonly WorldPose Identity = WorldPose.FromLocal(Vector3.Zero, Vector3.Zero, Vector3.One);
    private static readonly Vector2 Screen = new(RenderWorld.DesignWidth, RenderWorld.DesignHeight);

    // A cached delegate: sorting with a comparer object would allocate a delegate on every call.
    private static readonly Comparison<Canvas> ByDrawOrder = Canvas.CompareDrawOrder;

    private readonly List<Canvas> _ordered = new();
    private readonly List<UiNode> _nodes = new();
    private readonly List<UiElement> _elements = new();
    private UiDrawItem[] _items = [];
    private WorldPose[] _poses = [];
    private long[] _posedAt = [];
    private bool[] _moved = [];
    private Vector2[] _sizes = [];
    private long _builtAt = -1;
    private bool _stale = true;

    /// <summary>The canvases changed: rebuild before the next use.</summary>
    public void MarkStale() => _stale = true;

    /// <summary>Refills <paramref name="into"/> with every shown image and text of <paramref name="canvases"/>, bottom first.</summary>
    public void Fill(IReadOnlyList<Canvas> canvases, long shapeVersion, List<UiDrawItem> into)
    {
        into.Clear();
        into.AddRange(Refresh(canvases, shapeVersion));
    }

    /// <summary>
    /// Every shown image and text of <paramref name="canvases"/> as they stand, bottom first, in the tree's own
    /// buffer (good until the next call). An item is made again only when something it shows changed.
    /// </summary>
    public ReadOnlySpan<UiDrawItem> Refresh(IReadOnlyList<Canvas> canvases, long shapeVersion)
    {
        if (_stale || _builtAt != shapeVersion)
        {
            Build(canvases);
            _builtAt = shapeVersion;
            _stale = false;
        }

        var nodes = CollectionsMarshal.AsSpan(_nodes);
        for (var i = 0; i < nodes.Length; i++)
        {
            ref readonly var node = ref nodes[i];
            var onScreen = node.Parent < 0;
            var t = node.Object.Transform;
            var moved = _posedAt[i] != t.Version || (!onScreen && _moved[node.Parent]);
            _moved[i] = moved;
            if (moved)
            {
                ref readonly var parentPose = ref onScreen ? ref Identity : ref _poses[node.Parent];
                _poses[i] = parentPose.Combine(WorldPose.FromLocal(t.LocalPosition, t.LocalEulerAngles, t.LocalScale));
                _posedAt[i] = t.Version;
            }

            _sizes[i] = node.Rect?.SizeOfElement(onScreen ? Screen : _sizes[node.Parent]) ?? Vector2.Zero;
        }

        var elements = CollectionsMarshal.AsSpan(_elements);
        var items = _items.AsSpan(0, elements.Length);
        for (var i = 0; i < elements.Length; i++)
        {
            ref readonly var element = ref elements[i];
            ref readonly var node = ref nodes[element.Node];
            var rect = node.Rect?.RectOf(_sizes[element.Node]) ?? default;
            ref var item = ref items[i];
            var moved = _moved[element.Node] || !BitEquality.Same(item.Rect, rect);
            if (element.Image is { } image)
            {
                if (moved || !Shows(item, image))
                {
                    item = new UiDrawItem(UiDrawKind.Image, node.Object, _poses[element.Node], rect, image.Sprite, image.Color, "", 0, default, image.RaycastTarget);
                }
            }
            else if (element.Label is { } label)
            {
                var text = label.Shown;
                if (moved || !Shows(item, label, text))
                {
                    item = new UiDrawItem(UiDrawKind.Text, node.Object, _poses[element.Node], rect, null, label.Color, text, label.FontSize, label.Alignment, label.RaycastTarget);
                }
            }
        }

        return items;
    }

    // Whether an item made before still shows the element as it stands (its pose and rectangle aside).
    private static bool Shows(in UiDrawItem item, Image image) =>
        item.Kind == UiDrawKind.Image && ReferenceEquals(item.Sprite, image.Sprite) && item.RaycastTarget == image.RaycastTarget
        && BitEquality.Same(item.Color, image.Color.Clamped);

    private static bool Shows(in UiDrawItem item, TextLabel label, string text) =>
        item.Kind == UiDrawKind.Text && string.Equals(item.Text, text, StringComparison.Ordinal)
        && BitEquality.Same(item.FontSize, label.FontSize) && item.Alignment == label.Alignment && item.RaycastTarget == label.RaycastTarget
        && BitEquality.Same(item.Color, label.Color.Clamped);

    private void Build(IReadOnlyList<Canvas> canvases)
    {
        _nodes.Clear();
        _elements.Clear();
        _ordered.Clear();
        _ordered.AddRange(canvases);
        CollectionsMarshal.AsSpan(_ordered).Sort(ByDrawOrder);
        foreach (var canvas in _ordered)
        {
            var root = canvas.Object.Transform;
            for (var i = 0; i < root.ChildCount; i++)
            {
                Visit(root.GetChild(i).Object, -1);
            }
        }

        _ordered.Clear();
        if (_poses.Length < _nodes.Count)
        {
            _poses = new WorldPose[_nodes.Count * 2];
            _posedAt = new long[_poses.Length];
            _moved = new bool[_poses.Length];
            _sizes = new Vector2[_nodes.Count * 2];
        }

        if (_items.Length < _elements.Count)
        {
            _items = new UiDrawItem[_elements.Count * 2];
        }
        else
        {
            // Items past the new count would keep a scene that is gone alive.
            Array.Clear(_items);
        }

        // No pose is known yet (versions start at 0), so every item is made afresh.
        _posedAt.AsSpan().Fill(-1);
    }

    // An object's image and text in component order, then its children; a canvas further down draws its own subtree in its own turn.
    private void Visit(SceneObject obj, int parent)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        var components = obj.Components;
        RectTransform? rectTransform = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsRemoved: false }:
                    return;
                case RectTransform { IsRemoved: false } found:
                    rectTransform ??= found;
                    break;
            }
        }

        var index = _nodes.Count;
        var elementsBefore = _elements.Count;
        _nodes.Add(new UiNode(obj, rectTransform, parent));
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { IsActiveAndEnabled: true } image:
                    _elements.Add(new UiElement(index, image, null));
                    break;
                case TextLabel { IsActiveAndEnabled: true } label:
                    _elements.Add(new UiElement(index, null, label));
                    break;
            }
        }

        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).Object, index);
        }

        if (_elements.Count == elementsBefore)
        {
            // Nothing shown here or below: the children left themselves out already, so this node is the last.
            _nodes.RemoveAt(index);
        }
    }
}
