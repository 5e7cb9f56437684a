using System.Numerics;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Platform.Input;

/// <summary>
/// The one pointer (mouse or first finger). The host reports presses, moves and releases in design-screen
/// pixels between frames; the input phase of each frame replays them in order: a press goes to the UI button
/// under it (or nowhere when other UI covers the point), else to the collider on top in the world; drag steps
/// go to the same target every later frame while down, the release to it wherever the pointer is.
/// </summary>
public sealed class PointerInput
{
    private readonly Engine _engine;
    private readonly List<PointerEvent> _queued = new();
    private readonly List<PointerEvent> _frame = new();
    private readonly List<Behaviour> _captured = new();

    internal PointerInput(Engine engine) => _engine = engine;

    /// <summary>
    /// Where the pointer is, in design-screen pixels (origin top left, y down); while a frame's reports are
    /// replayed, where the report being delivered put it.
    /// </summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Held, as of the reports the input phase has replayed.</summary>
    public bool IsDown { get; private set; }

    /// <summary>The pointer's world point through the main camera at depth 0; null without a camera.</summary>
    public Vector3? WorldPosition => _engine.MainCamera?.ScreenToWorld(new Vector3(ScreenPosition, 0));

    /// <summary>The button the pointer went down on, while it is held.</summary>
    public Button? CapturedButton { get; private set; }

    /// <summary>The object whose collider the pointer went down on, while it is held.</summary>
    public SceneObject? CapturedObject { get; private set; }

    /// <summary>The pointer went down during this frame's input phase (on something or on nothing).</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>Where this frame's press went down, in design-screen pixels.</summary>
    public Vector2 PressScreen { get; private set; }

    /// <summary>The button or the object this frame's press went to; both null when it hit nothing.</summary>
    public Button? PressedButton { get; private set; }

    public SceneObject? PressedObject { get; private set; }

    /// <summary>The object whose behaviours heard this frame's release.</summary>
    public SceneObject? ReleasedObject { get; private set; }

    /// <summary>The behaviours of <see cref="CapturedObject"/> that still get drag steps and the release.</summary>
    public IReadOnlyList<Behaviour> CapturedBehaviours => _captured;

    public void Press(Vector2 screen) => Report(PointerEventKind.Press, screen);

    /// <summary>
    /// What a press at a design-screen point would go to now: the object of the button under it, or of the
    /// collider on top in the world; null when nothing takes it (or other UI covers the point).
    /// </summary>
    public SceneObject? TargetAt(Vector2 screen)
    {
        var ui = _engine.Ui;
        if (ui.ButtonAt(screen) is { } button)
        {
            return button.Object;
        }

        return ui.BlocksPointer(screen) ? null : PickCollider(screen)?.Object;
    }

    public void Move(Vector2 screen) => Report(PointerEventKind.Move, screen);

    public void Release(Vector2 screen) => Report(PointerEventKind.Release, screen);

    /// <summary>The input phase: the reports since the last frame in order, then one drag step if still held.</summary>
    internal void Dispatch()
    {
        // Handlers may report new input; that counts for the next frame.
        _frame.Clear();
        _frame.AddRange(_queued);
        _queued.Clear();
        PressedThisFrame = false;
        PressedButton = null;
        PressedObject = null;
        ReleasedObject = null;
        var pressedThisFrame = false;
        foreach (var e in _frame)
        {
            ScreenPosition = e.Screen;
            switch (e.Kind)
            {
                case PointerEventKind.Press when !IsDown:
                    IsDown = true;
                    pressedThisFrame = true;
                    RoutePress();
                    break;
                case PointerEventKind.Release when IsDown:
                    IsDown = false;
                    RouteRelease();
                    break;
            }
        }

        _frame.Clear();
        if (IsDown && !pressedThisFrame)
        {
            Deliver("OnPointerDrag", static (_, b) => b.RunPointerDrag());
        }
    }

    private void RoutePress()
    {
        // A scene about to be left takes no new touches: nothing may start that the change would cut off.
        // Outside the design screen (the letterbox bars of the window) nothing is shown, so nothing is
        // pressed there: not a panel parked off screen, not a piece beyond the edge.
        if (_engine.Scenes.IsLeaving || !IsOnScreen(ScreenPosition))
        {
            return;
        }

        PressedThisFrame = true;
        PressScreen = ScreenPosition;
        var ui = _engine.Ui;
        if (ui.ButtonAt(ScreenPosition) is { } button)
        {
            CapturedButton = PressedButton = button;
            return;
        }

        if (ui.BlocksPointer(ScreenPosition) || PickCollider(ScreenPosition) is not { } target)
        {
            return;
        }

        CapturedObject = PressedObject = target.Object;
        target.Object.GetComponents(_captured);
        Deliver("OnPointerDown", static (_, b) => b.RunPointerDown());
    }

    private void RouteRelease()
    {
        if (CapturedButton is { } button)
        {
            CapturedButton = null;
            if (_engine.Ui.ButtonAt(ScreenPosition) == button)
            {
                button.Press();
            }

            return;
        }

        ReleasedObject = CapturedObject;
        Deliver("OnPointerUp", static (_, b) => b.RunPointerUp());
        _captured.Clear();
        CapturedObject = null;
    }

    /// <summary>Calls every captured behaviour that still exists, enabled on an active object; the others drop out for good.</summary>
    private void Deliver(string operation, Action<int, Behaviour> call)
    {
        var kept = 0;
        for (var i = 0; i < _captured.Count; i++)
        {
            var b = _captured[i];
            if (b.IsRemovePending || !b.IsActiveAndEnabled)
            {
                continue;
            }

            _captured[kept++] = b;
            _engine.Guard(b, operation, 0, call);
        }

        _captured.RemoveRange(kept, _captured.Count - kept);
    }

    /// <summary>The collider nearest the camera under the pointer, at depth 0 through the main camera (see <see cref="PickKey"/>).</summary>
    private BoxCollider? PickCollider(Vector2 screen)
    {
        if (_engine.MainCamera is not { } camera)
        {
            return null;
        }

        var world = camera.ScreenToWorld(new Vector3(screen, 0));
        var colliders = _engine.Physics.Colliders;
        BoxCollider? best = null;
        var bestKey = default(PickKey);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.WorldShape.Contains(world.X, world.Y))
            {
                continue;
            }

            var key = KeyOf(c, i, camera);
            if (best is null || key.IsAbove(bestKey))
            {
                best = c;
                bestKey = key;
            }
        }

        return best;
    }

    private PickKey KeyOf(BoxCollider collider, int index, Camera camera)
    {
        SpriteRenderer? top = null;
        TopSprite(collider.Object, ref top);
        var depth = collider.Transform.Position.Z - camera.Transform.Position.Z;
        return top is null
            ? new PickKey(false, 0, 0, 0, depth, index)
            : new PickKey(true, _engine.Rendering.LayerIndex(top.SortingLayerName), top.SortingOrder, top.EnableStamp, depth, index);
    }

    private void TopSprite(SceneObject obj, ref SpriteRenderer? top)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in obj.Components)
        {
            if (c is SpriteRenderer { Sprite: not null } s && s.IsActiveAndEnabled && (top is null || IsAbove(s, top)))
            {
                top = s;
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            TopSprite(child.Object, ref top);
        }
    }

    private bool IsAbove(SpriteRenderer a, SpriteRenderer b)
    {
        var rendering = _engine.Rendering;
        int la = rendering.LayerIndex(a.SortingLayerName), lb = rendering.LayerIndex(b.SortingLayerName);
        return la != lb ? la > lb : a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.EnableStamp > b.EnableStamp;
    }

    private static bool IsOnScreen(Vector2 screen) =>
        screen.X >= 0 && screen.Y >= 0 && screen.X <= RenderWorld.DesignWidth && screen.Y <= RenderWorld.DesignHeight;

    private void Report(PointerEventKind kind, Vector2 screen)
    {
        _queued.Add(new PointerEvent(kind, screen));
        ScreenPosition = screen;
    }
}
