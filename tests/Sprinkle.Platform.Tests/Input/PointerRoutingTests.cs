/*
 * Checks which object or button receives a pointer gesture: a UI button, a collider in the world,
 * or nothing. The constructor sets up a main camera, Piece builds 2 x 2 targets, ButtonOver places
 * a button, and the tests drive a TestHost through press, move and release. Input is queued first
 * and takes effect at the next Step, so the expected lists depend on where the steps fall.
 * PointerRecorder behaviours write into the shared _events list, while clicks go to a list of
 * their own. At this camera 100 pixels make one world unit and x = 0 lies at pixel 960.
 */
using System.Numerics;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Platform.Tests.Input;

public class PointerRoutingTests
{
    private readonly TestHost _host = new();
    private readonly List<string> _events = new();

    public PointerRoutingTests()
    {
        // PointerRecorder notes pixels, so the camera's position fixes expected values such as 960
        // and 980; moving it would change them.
        var camera = _host.Create("Camera", null, new Camera());
        camera.Tag = "MainCamera";
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
    }

    /// <summary>
    /// The collider is there whether or not the sprite is, so drawn: false gives an object that can
    /// be hit but has no picture to rank by. A smaller z is nearer the camera, which stands at z =
    /// -10.
    /// </summary>
    private SceneObject Piece(string name, float x = 0, string layer = "Default", int order = 0, bool drawn = true, float z = 0)
    {
        var sprite = new SpriteRenderer { Sprite = drawn ? Sprite.Get("art/piece.svg") : null, SortingLayerName = layer, SortingOrder = order };
        var obj = _host.Create(name, null, new BoxCollider { Size = new Vector3(2, 2, 0) }, sprite, new PointerRecorder { Events = _events });
        obj.Transform.LocalPosition = new Vector3(x, 0, z);
        return obj;
    }

    /// <summary>
    /// The step between press and release gives each its own frame. The release frame brings an up
    /// and no drag, so a tap leaves exactly two entries.
    /// </summary>
    private void Tap(Vector3 world)
    {
        _host.PressWorld(world);
        _host.Step();
        _host.Release();
        _host.Step();
    }

    /// <summary>
    /// The layer decides before the order, so layer1 at 0 beats Default at 5. Within one layer the
    /// higher order wins, and on a full tie the object created later does. An unknown layer name
    /// with order 1 still beats Default with order 0.
    /// </summary>
    [Theory]
    [InlineData("Default", 5, "layer1", 0, "B")]
    [InlineData("layer2", 0, "layer1", 9, "A")]
    [InlineData("layer1", 3, "layer1", 2, "A")]
    [InlineData("layer1", 2, "layer1", 2, "B")]
    [InlineData("no such layer", 1, "Default", 0, "A")]
    public void A_press_goes_to_the_collider_whose_object_draws_on_top(string layerA, int orderA, string layerB, int orderB, string expected)
    {
        Piece("A", 0, layerA, orderA);
        Piece("B", 0.5f, layerB, orderB);

        // A covers x from -1 to 1 and B from -0.5 to 1.5, so 0.2 hits both. It maps to pixel 960 +
        // 20 = 980.
        Tap(new Vector3(0.2f, 0, 0));

        Assert.Equal([$"{expected}:down@980", $"{expected}:up"], _events);
    }

    /// <summary>
    /// Near is 9 units from the camera and Far 12. Near wins without any sprite, so sorting only
    /// matters between equal depths.
    /// </summary>
    [Fact]
    public void The_collider_nearest_the_camera_wins_whatever_draws_on_top()
    {
        Piece("Far", z: 2, layer: "layer2", order: 9);
        Piece("Near", z: -1, drawn: false);
        Tap(Vector3.Zero);

        Assert.Equal(["Near:down@960", "Near:up"], _events);
    }

    [Fact]
    public void Between_equally_near_colliders_a_drawn_object_outranks_an_undrawn_one()
    {
        Piece("Drawn", z: 1);
        Piece("Undrawn", z: 1, drawn: false);
        Tap(Vector3.Zero);

        Assert.Equal(["Drawn:down@960", "Drawn:up"], _events);
    }

    /// <summary>
    /// All colliders lie at z = 0, so drawing order decides. Parent ranks by its child's layer1,
    /// which beats Flat's Default layer in spite of the order of 50.
    /// </summary>
    [Fact]
    public void A_sprite_on_a_child_makes_its_parent_drawn()
    {
        var parent = Piece("Parent", drawn: false);
        _host.Create("Look", parent, new SpriteRenderer { Sprite = Sprite.Get("art/piece.svg"), SortingLayerName = "layer1" });
        Piece("Flat", layer: "Default", order: 50);

        Tap(Vector3.Zero);

        Assert.Equal("Parent:down@960", _events[0]);
    }

    /// <summary>
    /// Turned 45 degrees, the 2 x 2 square reaches 1.414 along each axis, so (1.35, 0) is inside.
    /// The point (1, 1) lies 1.414 out along the diagonal, where the face is only 1 away, though an
    /// upright bounding box would contain it.
    /// </summary>
    [Theory]
    [InlineData(1.35, 0, true)]
    [InlineData(1.0, 1.0, false)]
    public void A_press_hits_a_turned_collider_only_inside_its_outline(float x, float y, bool hit)
    {
        Piece("Turned").Transform.LocalEulerAngles = new Vector3(0, 0, 45);

        Tap(new Vector3(x, y, 0));

        Assert.Equal(hit, _events.Count > 0);
    }

    [Fact]
    public void Drag_steps_come_every_frame_after_the_press_while_held_and_the_release_wherever_the_pointer_is()
    {
        Piece("Piece");

        _host.PressWorld(Vector3.Zero);
        _host.Step();
        Assert.Equal(["Piece:down@960"], _events);

        // The new point is far outside the collider. The three drags still reach Piece because the
        // press captured it, and the release clears that capture.
        _host.MoveToWorld(new Vector3(8, 4, 0));
        _host.Step(3);
        _host.Release();
        _host.Step(2);

        Assert.Equal(["Piece:down@960", "Piece:drag", "Piece:drag", "Piece:drag", "Piece:up"], _events);
        Assert.Null(_host.Engine.Pointer.CapturedObject);
    }

    /// <summary>
    /// Both events wait for the same step, when the pointer has already moved on to x = 5. The down
    /// must still report 960, the position of the press itself.
    /// </summary>
    [Fact]
    public void A_press_and_release_between_two_frames_arrive_in_order_each_at_its_own_position()
    {
        Piece("Piece");

        _host.PressWorld(Vector3.Zero);
        _host.Release(_host.ScreenOf(new Vector3(5, 0, 0)));
        _host.Step(2);

        Assert.Equal(["Piece:down@960", "Piece:up"], _events);
        Assert.False(_host.Engine.Pointer.IsDown);
    }

    [Fact]
    public void A_behaviour_removed_during_the_gesture_gets_no_more_drag_steps_and_no_release_while_the_others_go_on()
    {
        var piece = Piece("Piece");
        // This second recorder sits on the same object but has its own list, so the two behaviours
        // can be told apart. It removes itself inside its first drag, after that entry is written.
        var dropped = new PointerRecorder { Events = new List<string>() };
        piece.AddComponent(dropped);
        dropped.OnDrag = () => _host.Engine.Remove(dropped);

        _host.PressWorld(Vector3.Zero);
        _host.Step(3);
        _host.Release();
        _host.Step();

        Assert.Equal(["Piece:down@960", "Piece:drag"], dropped.Events);
        Assert.Equal(["Piece:down@960", "Piece:drag", "Piece:drag", "Piece:up"], _events);
    }

    /// <summary>
    /// Going inactive ends the gesture for good: the single drag comes from the second step, and
    /// reactivating the object before the release doesn't resume it.
    /// </summary>
    [Fact]
    public void An_object_made_inactive_while_held_gets_no_more_drag_steps_nor_the_release_even_when_it_comes_back()
    {
        var piece = Piece("Piece");

        _host.PressWorld(Vector3.Zero);
        _host.Step(2);
        piece.SetActive(false);
        _host.Step();
        piece.SetActive(true);
        _host.Step();
        _host.Release();
        _host.Step();

        Assert.Equal(["Piece:down@960", "Piece:drag"], _events);
    }

    [Fact]
    public void A_press_with_no_collider_under_it_or_without_a_camera_goes_nowhere()
    {
        Piece("Piece");
        Tap(new Vector3(5, 0, 0));
        _host.Engine.Find("Camera")!.SetActive(false);
        // The press is given in pixels, right over Piece, so the missing camera is the only reason
        // that nothing is hit.
        _host.Press(new Vector2(960, 540));
        _host.Step();

        Assert.Empty(_events);
        Assert.Null(_host.Engine.Pointer.WorldPosition);
    }

    /// <summary>
    /// The pointer is 100 pixels right of and 100 above the screen centre, which adds (1, 1) to the
    /// camera's (1, 2). Depth 0 is measured from the camera, so z stays -10.
    /// </summary>
    [Fact]
    public void The_world_position_follows_the_pointer_through_the_main_camera_at_depth_0()
    {
        _host.Engine.Find("Camera")!.Transform.LocalPosition = new Vector3(1, 2, -10);

        _host.Press(new Vector2(1060, 440));
        _host.Step();

        Assert.Equal(new Vector3(2, 3, -10), _host.Engine.Pointer.WorldPosition);
    }

    /// <summary>
    /// Builds a 200 x 200 button centred on a screen point, which may lie off the screen. OnClick
    /// is bound to the recorder by method name, so click must keep matching that binding.
    /// </summary>
    private (Button Button, List<string> Clicks) ButtonOver(Vector2 screen, bool enabled = true)
    {
        var canvas = _host.Create("Canvas", null, new Canvas());
        var clicks = new List<string>();
        var recorder = new ClickRecorder { Clicks = clicks };
        var button = new Button { Enabled = enabled };
        var obj = _host.Create("Ok", canvas, new RectTransform { SizeDelta = new Vector2(200, 200) }, new Image(), button, recorder);
        obj.GetComponent<RectTransform>()!.AnchoredPosition = UiSystem.ScreenToCanvas(screen);
        button.OnClick.Add(Operations.Binding.To(recorder, nameof(ClickRecorder.click)));
        return (button, clicks);
    }

    [Fact]
    public void The_ui_takes_the_press_before_a_collider_underneath_and_clicks_on_release_over_the_same_button()
    {
        Piece("Piece");
        var (_, clicks) = ButtonOver(new Vector2(960, 540));

        Tap(Vector3.Zero);

        Assert.Equal(["click"], clicks);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_the_release_does_not_click()
    {
        var (_, clicks) = ButtonOver(new Vector2(960, 540));

        _host.Press(new Vector2(960, 540));
        _host.Step();
        _host.MoveTo(new Vector2(1300, 540));
        _host.Step();
        _host.Release();
        _host.Step();

        Assert.Empty(clicks);
    }

    /// <summary>
    /// The list holds one click after two taps, so the first tap was ignored. _events stays empty
    /// through both, which shows that a disabled button still blocks Piece.
    /// </summary>
    [Fact]
    public void A_switched_off_button_ignores_the_press_and_still_covers_the_world()
    {
        Piece("Piece");
        var (button, clicks) = ButtonOver(new Vector2(960, 540), enabled: false);

        Tap(Vector3.Zero);
        button.Enabled = true;
        Tap(Vector3.Zero);

        Assert.Equal(["click"], clicks);
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(960, -685)] // a panel parked above the picture, under the bar of a tall window
    [InlineData(-300, 540)]
    [InlineData(2300, 540)]
    [InlineData(960, 1081)]
    public void A_press_outside_the_screen_reaches_no_button_and_no_collider(float x, float y)
    {
        var point = new Vector2(x, y);
        var (_, clicks) = ButtonOver(point);
        // A collider goes under the same off-screen point as the button, so only the screen bounds
        // can explain the silence. For example, (-300, 540) becomes x = -12.6.
        Piece("Piece").Transform.Position = _host.Engine.MainCamera!.ScreenToWorld(new Vector3(point, 0)) with { Z = 0 };

        _host.Press(point);
        _host.Step();
        _host.Release(point);
        _host.Step();

        Assert.Empty(clicks);
        Assert.Empty(_events);
    }

    /// <summary>
    /// The bounds apply to where a press begins; a gesture begun on the screen keeps its object at
    /// x = -200.
    /// </summary>
    [Fact]
    public void A_drag_that_leaves_the_screen_still_ends_with_its_release()
    {
        Piece("Piece");
        _host.PressWorld(Vector3.Zero);
        _host.Step();
        _host.MoveTo(new Vector2(-200, 540));
        _host.Step();
        _host.Release();
        _host.Step();

        Assert.Equal(["Piece:down@960", "Piece:drag", "Piece:up"], _events);
    }
}
