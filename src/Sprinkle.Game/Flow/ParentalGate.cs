using System.Numerics;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Flow;

/// <summary>
/// The grown-ups' door: the links out of the game (more games, rating, privacy) appear only after the parents'
/// button on this object has been held down for <see cref="holdSeconds"/>, which a small child rarely does by
/// chance. The button grows while it is held, so a grown-up sees it working.
/// </summary>
public sealed class ParentalGate : Behaviour
{
    public float holdSeconds = 2f;
    public List<SceneObject?> listofobj_true = new();

    private Button? _button;
    private Vector3 _restScale;
    private float _held;
    private bool _opened;

    protected override void OnStart()
    {
        _button = Object.GetComponent<Button>() ?? throw new InvalidOperationException($"{Object.Path} has no button to hold");
        _restScale = Transform.LocalScale;
    }

    protected override void OnUpdate()
    {
        var pointer = Engine.Pointer;
        if (!pointer.IsDown || pointer.CapturedButton != _button)
        {
            if (_held > 0 || _opened)
            {
                _held = 0;
                _opened = false;
                Transform.LocalScale = _restScale;
            }

            return;
        }

        if (_opened)
        {
            return;
        }

        // Real time: a slow-motion moment must not make the door easier or harder to open.
        _held += Engine.Time.UnscaledDeltaTime;
        Transform.LocalScale = _restScale * (1 + 0.3f * Math.Min(1, _held / holdSeconds));
        if (_held >= holdSeconds)
        {
            _opened = true;
            Transform.LocalScale = _restScale;
            ObjectList.Each(listofobj_true, o => o.SetActive(true));
        }
    }
}
