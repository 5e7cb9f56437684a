using System.Numerics;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Grownups;

/// <summary>
/// A horizontal slider on a UI track: pressed and dragged, the value (0 to 1) follows the pointer along the track and
/// the knob moves with it. The track object needs a button, which takes the press (the knob, a child that takes
/// presses, passes them to it). Listeners hear each move, so a change can be heard at once, and the value where the
/// finger let go, which is the one to keep; a nudge from the keys is both at once.
/// </summary>
[NeedsPart(typeof(Button))]
[NeedsPart(typeof(RectTransform))]
public sealed class Slider : Behaviour
{
    /// <summary>Moved along the track, centred on the value.</summary>
    public SceneObject? knob;

    private Button? _button;
    private float _value = 1f;
    private bool _held;

    /// <summary>Told the new value while the pointer moves it, not when code sets <see cref="Value"/>.</summary>
    public event Action<float>? Moved;

    /// <summary>Told the value when the pointer that moved the slider lets go.</summary>
    public event Action<float>? Changed;

    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            PlaceKnob();
        }
    }

    protected override void OnStart()
    {
        _button = Parts.On<Button>(Object);
        PlaceKnob();
    }

    // Hidden mid-slide, it keeps the value the finger got to.
    protected override void OnDisabled() => LetGo();

    protected override void OnUpdate()
    {
        var pointer = Engine.Pointer;
        if (!pointer.IsDown || pointer.CapturedButton != _button)
        {
            LetGo();
            return;
        }

        _held = true;
        var (left, width) = TrackOnCanvas();
        var value = width > 0 ? (UiSystem.ScreenToCanvas(pointer.ScreenPosition).X - left) / width : 0f;
        value = Math.Clamp(value, 0f, 1f);
        if (value != _value)
        {
            Value = value;
            Moved?.Invoke(_value);
        }
    }

    /// <summary>Moves the value by <paramref name="by"/> (clamped), as a slide and its letting go would.</summary>
    internal void Nudge(float by)
    {
        Value = _value + by;
        Moved?.Invoke(_value);
        Changed?.Invoke(_value);
    }

    private void LetGo()
    {
        if (_held)
        {
            _held = false;
            Changed?.Invoke(_value);
        }
    }

    private void PlaceKnob()
    {
        if (knob is null || !IsAlive)
        {
            return;
        }

        var width = Parts.On<RectTransform>(Object).Size.X;
        var p = knob.Transform.LocalPosition;
        knob.Transform.LocalPosition = new Vector3((_value - 0.5f) * width, p.Y, p.Z);
    }

    /// <summary>The track's left end and width in canvas pixels: its position and scale composed up to the canvas.</summary>
    private (float Left, float Width) TrackOnCanvas()
    {
        var x = 0f;
        var scale = 1f;
        for (var t = Transform; t is not null && t.Object.GetComponent<Canvas>() is null; t = t.Parent)
        {
            x = t.LocalPosition.X + t.LocalScale.X * x;
            scale *= t.LocalScale.X;
        }

        var width = Parts.On<RectTransform>(Object).Size.X * scale;
        return (x - width / 2, width);
    }
}
