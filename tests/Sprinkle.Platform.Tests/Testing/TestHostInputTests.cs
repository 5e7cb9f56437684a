/*
 * Checks that TestHost turns an object's place in the scene into pointer input, once for a button
 * on a canvas and once for a collider seen by a camera. Each test builds a small scene, calls Tap
 * or Drag with object names, and reads the outcome from a Behaviour that recorded it.
 */
using System.Numerics;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Platform.Tests.Testing;

public class TestHostInputTests
{
    [Fact]
    public void Tap_presses_a_button_inside_a_moved_and_scaled_panel()
    {
        var host = new TestHost();
        var canvas = host.Create("Canvas", null, new Canvas());
        var panel = host.Create("Panel", canvas, new RectTransform { SizeDelta = new Vector2(800, 600) });
        panel.Transform.LocalPosition = new Vector3(300, -100, 0);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var button = new Button();
        var counter = new Counter();
        var ok = host.Create("Ok", panel, new RectTransform { SizeDelta = new Vector2(160, 160) }, new Image(), button, counter);
        ok.Transform.LocalPosition = new Vector3(200, 200, 0);
        button.OnClick.Add(Binding.To(counter, nameof(Counter.count)));

        // The panel's scale halves the button's offset of 200 to 100. Screen y grows downwards, so
        // the panel's -100 adds 100 and the button's 100 is subtracted, which gives (1360, 540).
        Assert.Equal(new Vector2(960 + 300 + 100, 540 + 100 - 100), host.ScreenOf("Panel/Ok"));
        host.Tap("Panel/Ok");

        Assert.Equal(1, counter.Count);
    }

    [Fact]
    public void Drag_carries_the_pointer_from_a_collider_to_another_object()
    {
        var host = new TestHost();
        host.Create("Camera", null, new Camera());
        var piece = host.Create("Piece", null, new BoxCollider { Size = new Vector3(1, 1, 0) }, new SpriteRenderer(), new Follower());
        piece.Transform.LocalPosition = new Vector3(-3, 0, 0);
        host.Create("Target").Transform.LocalPosition = new Vector3(4, 2, 0);

        host.Drag("Piece", "Target");

        Assert.Equal(new Vector3(4, 2, 0), piece.GetComponent<Follower>()!.LastWorld);
    }

    public sealed class Counter : Behaviour
    {
        public int Count { get; private set; }

        /// <summary>
        /// The binding refers to this method by its name, so the name passed to Binding.To must
        /// match it exactly, including case.
        /// </summary>
        public void count() => Count++;
    }

    public sealed class Follower : Behaviour
    {
        public Vector3 LastWorld { get; private set; }

        /// <summary>
        /// Overwritten on each drag callback, so the last position remains. Value throws if the
        /// pointer has no world position.
        /// </summary>
        protected override void OnPointerDrag() => LastWorld = Engine.Pointer.WorldPosition!.Value;
    }
}
