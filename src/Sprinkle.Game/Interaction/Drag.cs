/*
 * Carries one drag from press through moves to release. The press records the piece's position and
 * rotation, and its scale if a held scale is set, in the shared GameManager.Instance, then applies
 * the held look. Each move places the piece from the pointer plus offset, and the release puts
 * back the recorded state and the configured resting values. Because pieces share that record, one
 * drag must end before another begins.
 */
using System.Numerics;
using Sprinkle.Game.Flow;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Interaction;

/// <summary>
/// A piece the player picks up: it follows the finger lifted 0.8 above the grabbed point, switches its
/// configured hints, colliders, layers, tweens and sounds while held, and jumps back on release. Targets
/// accept a drop by removing this component or hiding the piece, so no release comes.
/// </summary>
[NeedsPart(typeof(BoxCollider))]
public sealed class Drag : Behaviour
{
    private const float Lift = 0.8f;

    // Never set: its depth of 0 is the depth of every pointer-to-world conversion.
#pragma warning disable CS0649
    private Vector3 screenPoint;
#pragma warning restore CS0649
    private Vector3 offset;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    public Vector2 box_center;
    public Vector2 box_size;
    public Vector2 box_center2;
    public Vector2 box_size2;
    public Vector2 scale_val;
    public List<SpriteRenderer?> listofSortingOrder = new();
    public List<BoxCollider?> listofbc_true = new();
    public List<SceneObject?> listofbc_false = new();
    public List<SpriteRenderer?> listofhand_true = new();
    public List<SpriteRenderer?> listofhand_false = new();
    public List<SceneObject?> listofScale_Stop = new();
    public List<AudioSource?> listofaudio = new();
    public string layername = "";
    public bool rotation_flag;

    /// <summary>
    /// One non-zero component is enough: a second size of (1, 0) turns the swap on, while four
    /// zeros leave the collider untouched on press and release.
    /// </summary>
    private bool HasColliderPair => box_center2.X != 0 || box_center2.Y != 0 || box_size2.X != 0 || box_size2.Y != 0;

    /// <summary>
    /// Press and release both test this, so scale_val must not change during a drag. With only one
    /// component set, the other scales the piece to 0 on its axis.
    /// </summary>
    private bool HasScale => scale_val.X != 0 || scale_val.Y != 0;

    protected override void OnPointerDown()
    {
        offset = Transform.Position - PointerToWorld();
        ActionDownEvent?.Invoke();

        // Read after the press notification: a handler may have moved the piece, and the release returns it there.
        var memory = GameManager.Instance;
        memory.is_old_position = Transform.Position;
        memory.is_old_rotation = Transform.EulerAngles;
        LiftInParent();

        if (HasColliderPair)
        {
            SetBox(box_center2, box_size2);
        }

        if (HasScale)
        {
            memory.is_old_scale = Transform.LocalScale;
            Transform.LocalScale = new Vector3(scale_val, 0);
        }

        if (rotation_flag)
        {
            // Zeroed relative to the parent, whereas the recorded and restored angles are world
            // ones.
            Transform.LocalEulerAngles = Vector3.Zero;
        }

        var tweens = Engine.Tweens;
        if (GetComponent<Scale_script>() is not null)
        {
            tweens.Pause(Object);
        }

        ObjectList.Each(listofScale_Stop, tweens.Pause);
        var layer = string.IsNullOrEmpty(layername) ? "layer1" : layername;
        ObjectList.Each(listofSortingOrder, s => s.SortingLayerName = layer);
        ObjectList.Each(listofbc_true, c => c.Enabled = true);
        ObjectList.Each(listofbc_false, o =>
        {
            if (o.GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = false;
            }

            if (o.GetComponent<Scale_script>() is not null)
            {
                tweens.Pause(o);
            }
        });
        ObjectList.Each(listofhand_true, s => s.Enabled = true);
        ObjectList.Each(listofhand_false, s => s.Enabled = false);
        ObjectList.Each(listofaudio, a => a.Play());
    }

    protected override void OnPointerDrag()
    {
        // Rebuilt from the pointer, which drops the previous lift, so the 0.8 added next does not
        // pile up. Grabbed at y 1.5 with the piece at 2, offset is 0.5; a pointer at 3 gives 3.5,
        // then 4.3 under an unscaled parent.
        Transform.Position = PointerToWorld() + offset;
        LiftInParent();
        ActionMoveEvent?.Invoke();
    }

    protected override void OnPointerUp()
    {
        // Raised before anything is put back, so a listener still sees the piece where it was let
        // go.
        ActionUpEvent?.Invoke();
        var memory = GameManager.Instance;
        Transform.Position = memory.is_old_position;
        if (rotation_flag)
        {
            Transform.EulerAngles = memory.is_old_rotation;
        }

        if (HasColliderPair)
        {
            // Returns to the configured first box, not to one read at the press, so box_center and
            // box_size must describe the resting collider whenever the second pair is set.
            SetBox(box_center, box_size);
        }

        var tweens = Engine.Tweens;
        if (GetComponent<Scale_script>() is not null)
        {
            tweens.Resume(Object);
        }

        ObjectList.Each(listofhand_true, s => s.Enabled = false);
        if (HasScale)
        {
            Transform.LocalScale = new Vector3(memory.is_old_scale.X, memory.is_old_scale.Y, 0);
        }

        ObjectList.Each(listofScale_Stop, tweens.Resume);
        // Earlier layers are not recorded: whatever layer a listed renderer had before the press,
        // it ends on Default.
        ObjectList.Each(listofSortingOrder, s => s.SortingLayerName = "Default");
        ObjectList.Each(listofbc_false, o =>
        {
            if (o.GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = true;
            }

            if (o.GetComponent<Scale_script>() is not null)
            {
                tweens.Resume(o);
            }
        });
        ObjectList.Each(listofhand_false, s => s.Enabled = true);
    }

    private Vector3 PointerToWorld()
    {
        // Without a main camera this throws, and on a press that happens before anything has
        // changed.
        var camera = Engine.MainCamera ?? throw new InvalidOperationException("the scene has no main camera");
        var pointer = Engine.Pointer.ScreenPosition;
        return camera.ScreenToWorld(new Vector3(pointer.X, pointer.Y, screenPoint.Z));
    }

    // The lift is along the parent's y axis, and the depth is flattened to 0.
    private void LiftInParent()
    {
        var local = Transform.LocalPosition;
        // Added in local units: under a parent scaled by 2 in y, the lift is 1.6 in the world.
        Transform.LocalPosition = new Vector3(local.X, local.Y + Lift, 0);
    }

    private void SetBox(Vector2 center, Vector2 size)
    {
        var box = Parts.On<BoxCollider>(Object);
        box.Center = new Vector3(center, 0);
        box.Size = new Vector3(size, 0);
    }
}
