/*
 * Checks which places TouchTargets offers the pad to jump to, with free hands and while something
 * is held. The constructor builds a scene with one object per case, and the helpers remember each
 * object in a list. Find returns bare points, so Names turns them back into object names by
 * comparing them with each object's screen position.
 */
using System.Numerics;
using Sprinkle.Desktop.Input;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Desktop.Tests.Input;

public sealed class TouchTargetsTests
{
    private readonly TestHost _host = new();
    /// <summary>
    /// In order of creation. Names looks points up here, and a point that matches no object makes
    /// First throw.
    /// </summary>
    private readonly List<SceneObject> _objects = new();

    public TouchTargetsTests()
    {
        // World objects get their screen positions through this camera, which is set back from the
        // plane they lie in.
        var camera = _host.Create("Camera", null, new Camera());
        camera.Tag = "MainCamera";
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var canvas = _host.Create("Canvas", null, new Canvas());
        // Play is a working button, Off a disabled one and Picture has none. Flour answers a
        // press, Bowl answers something arriving, and Shelf has a collider but no handler.
        UiElement("Play", canvas, new Vector2(-600, 300), new Button());
        UiElement("Off", canvas, new Vector2(-300, 300), new Button { Enabled = false });
        UiElement("Picture", canvas, new Vector2(0, 300));
        WorldObject("Flour", -2, new Grabbable());
        WorldObject("Bowl", 2, new Catcher());
        WorldObject("Shelf", 5);
        _host.Step();
    }

    [Fact]
    public void Jumps_go_to_switched_on_buttons_and_to_things_that_answer_a_press()
    {
        // Off, Picture and Shelf are left out, and so is Bowl, which only matters once a piece is
        // held.
        Assert.Equal(["Play", "Flour"], Names(holding: false));
    }

    [Fact]
    public void A_thing_covered_by_a_panel_is_no_place_to_jump_to()
    {
        var canvas = _host.Engine.Find("Canvas")!;
        // The panel is as large as the design area and is created last, so it covers the button
        // and the world objects alike.
        UiElement("Panel", canvas, Vector2.Zero).GetComponent<RectTransform>()!.SizeDelta = new Vector2(1920, 1080);
        _host.Step();

        Assert.Empty(Names(holding: false));
    }

    [Fact]
    public void While_a_piece_is_held_jumps_go_to_the_places_that_react_to_it_arriving()
    {
        // Flour has to be really pressed in the engine, as Names only passes on the holding flag.
        _host.Press(_host.ScreenOf("Flour"));
        _host.Step();

        // Neither Play nor the held Flour is offered now.
        Assert.Equal(["Bowl"], Names(holding: true));
    }

    /// <summary>The objects the points are the centres of.</summary>
    private List<string> Names(bool holding) =>
        TouchTargets.Find(_host.Engine, holding).Select(p => _objects.First(o => ScreenLocator.Of(_host.Engine, o) == p).Name).ToList();

    private SceneObject UiElement(string name, SceneObject canvas, Vector2 at, params Component[] more)
    {
        var rect = new RectTransform { SizeDelta = new Vector2(200, 200) };
        var obj = _host.Create(name, canvas, [rect, new Image(), .. more]);
        rect.AnchoredPosition = at;
        _objects.Add(obj);
        return obj;
    }

    private void WorldObject(string name, float x, params Component[] more)
    {
        // The collider gives the object an area to be hit and, as a trigger, to be entered.
        var obj = _host.Create(name, null, [new BoxCollider { Size = new Vector3(2, 2, 0), IsTrigger = true }, .. more]);
        obj.Transform.LocalPosition = new Vector3(x, -2, 0);
        _objects.Add(obj);
    }

    /// <summary>
    /// The override with its empty body is enough for the object to be offered while nothing is
    /// held.
    /// </summary>
    private sealed class Grabbable : Behaviour
    {
        protected override void OnPointerDown()
        {
        }
    }

    /// <summary>
    /// Counts as a drop place because it handles OnTriggerEnter, though the handler does nothing.
    /// </summary>
    private sealed class Catcher : Behaviour
    {
        protected override void OnTriggerEnter(BoxCollider other)
        {
        }
    }
}
