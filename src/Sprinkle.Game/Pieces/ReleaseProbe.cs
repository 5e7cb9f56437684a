using System.Numerics;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Pieces;

/// <summary>
/// Makes a piece take where it is let go rather than where it first touches a target: on release it puts its
/// probe (an object with a collider that the targets wait for) where the piece was held and shows it for a
/// moment. A target that takes the probe hides it; a probe still shown after <see cref="window"/> seconds found
/// nothing, and <see cref="onMiss"/> is called. Put it after the piece's <c>Drag</c>, which moves the piece back.
/// </summary>
[NeedsPart(typeof(BoxCollider), nameof(probe))]
public sealed class ReleaseProbe : Behaviour
{
    public SceneObject? probe;

    /// <summary>Game seconds the probe waits for a target: a few physics steps.</summary>
    public float window = 0.1f;

    public List<Binding> onMiss = new();

    private Vector3 _held;
    private float _left = -1;

    protected override void OnPointerDown() => _held = Transform.Position;

    protected override void OnPointerDrag() => _held = Transform.Position;

    protected override void OnPointerUp()
    {
        var p = Parts.Required(probe);
        p.Transform.Position = new Vector3(_held.X, _held.Y, p.Transform.Position.Z);
        p.SetActive(true);
        _left = window;
    }

    protected override void OnUpdate()
    {
        if (_left < 0)
        {
            return;
        }

        _left -= Engine.Time.DeltaTime;
        if (_left >= 0)
        {
            return;
        }

        _left = -1;
        if (probe is not { ActiveSelf: true })
        {
            return;
        }

        probe.SetActive(false);
        foreach (var binding in onMiss)
        {
            binding.Invoke();
        }
    }
}
