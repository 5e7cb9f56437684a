/*
 * Checks how the UI system turns a scene of canvases, images, labels and buttons into a flat draw
 * list, and how it finds what lies under a screen point. Each test builds a small hierarchy on a
 * test host through the helpers, then either compares the names in draw order or asks for the
 * button or blocker at a point. Draw order and hit testing are two sides of one rule: what is
 * drawn last is hit first. Positions are given in canvas units around the centre with y up, and
 * converted to screen pixels with y down before a hit test.
 */
using System.Numerics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Platform.Tests.UI;

public class UiSystemTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the host and the list start
    /// fresh and no scene leaks between tests.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly List<UiDrawItem> _items = new();

    private SceneObject Canvas(string name, int order = 0) => _host.Create(name, null, new Canvas { SortingOrder = order });

    /// <summary>An image named after its object, of the given size, with its pivot at the anchored position.</summary>
    private SceneObject Element(string name, SceneObject parent, float x = 0, float y = 0, float size = 100, params Component[] extra)
    {
        // Extra components go after the rect and the image on the same object, which is how a
        // button comes to share its image's area.
        var obj = _host.Create(name, parent, [new RectTransform { SizeDelta = new Vector2(size, size) }, new Image { Sprite = Sprite.Get($"art/{name}.svg") }, .. extra]);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        return obj;
    }

    /// <summary>
    /// Refills the shared list, then reduces it to names. A text item gives its text instead of its
    /// object's name, so "Caption" shows up as "text:hi".
    /// </summary>
    private List<string> Drawn()
    {
        _host.Engine.Ui.FillDrawList(_items);
        return _items.Select(i => i.Kind == UiDrawKind.Text ? "text:" + i.Text : i.Object.Name).ToList();
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_enable_order_and_within_one_in_hierarchy_order()
    {
        var front = Canvas("Front", order: 5);
        var back = Canvas("Back");
        var also = Canvas("AlsoBack");
        var panel = Element("Panel", back);
        // Parents come before their children and a subtree is finished before the next sibling, so
        // Second's label precedes Last.
        Element("First", panel);
        var second = Element("Second", panel);
        _host.Create("Caption", second, new TextLabel { Text = "hi" });
        Element("Last", back);
        // Badge is created before Other but drawn after it, because its canvas has order 5 against
        // 0.
        Element("Badge", front);
        Element("Other", also);

        Assert.Equal(["Panel", "First", "Second", "text:hi", "Last", "Other", "Badge"], Drawn());
    }

    [Fact]
    public void Hidden_images_inactive_branches_and_switched_off_canvases_are_not_drawn()
    {
        var canvas = Canvas("Canvas");
        Element("Hidden", canvas).GetComponent<Image>()!.Enabled = false;
        var branch = Element("Branch", canvas);
        Element("Leaf", branch);
        // Only the parent is deactivated; Leaf must drop out through its ancestor.
        branch.SetActive(false);
        Element("Shown", canvas);
        var off = Canvas("Off");
        Element("Unseen", off);
        off.GetComponent<Canvas>()!.Enabled = false;

        Assert.Equal(["Shown"], Drawn());
    }

    [Fact]
    public void A_nested_canvas_draws_its_subtree_in_its_own_turn()
    {
        var outer = Canvas("Outer", order: 1);
        _host.Create("Inner", outer, new Canvas { SortingOrder = 0 });
        Element("Mine", _host.Engine.Find("Outer/Inner")!);
        Element("Outside", outer);

        Assert.Equal(["Mine", "Outside"], Drawn());
    }

    [Fact]
    public void Corners_are_design_screen_pixels_after_the_rotation_and_scale_of_every_parent()
    {
        var canvas = Canvas("Canvas");
        var panel = Element("Panel", canvas, x: 100, y: 50, size: 10);
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var rect = Element("Item", panel, x: 10).GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(40, 20);
        // With this pivot the local corners span x 0 to 40 and y -10 to 10. The top left (0, 10)
        // doubles to (0, 20), turns to (-20, 0) and lands at canvas (80, 70), which is screen
        // (1040, 470).
        rect.Pivot = new Vector2(0, 0.5f);

        // Called only to fill the list; entry 0 is the panel, entry 1 its child.
        Drawn();
        var drawn = _items[1];

        // The item's pivot (its left middle) lands at canvas (100, 70) = screen (1060, 470); turned a quarter
        // and doubled, its 40 wide edge runs 80 up the screen and its top edge faces left.
        Assert.Equal(new Vector2(1040, 470), drawn.TopLeft);
        Assert.Equal(new Vector2(1040, 390), drawn.TopRight);
        Assert.Equal(new Vector2(1080, 390), drawn.BottomRight);
        Assert.Equal(new Vector2(1080, 470), drawn.BottomLeft);
    }

    private (Button Button, SceneObject Obj) ButtonElement(string name, SceneObject parent, float x, float y)
    {
        var button = new Button();
        return (button, Element(name, parent, x, y, 100, button));
    }

    [Theory]
    [InlineData(0, 0, "Top")]
    [InlineData(-40, 0, "Bottom")]
    [InlineData(40, 0, "Top")]
    [InlineData(300, 0, null)]
    public void The_button_under_a_point_is_found_in_reverse_draw_order(float x, float y, string? expected)
    {
        var canvas = Canvas("Canvas");
        // Bottom covers x -80 to 20 and Top -20 to 80, so 0 lies in both, -40 and 40 in one each,
        // and 300 in neither.
        ButtonElement("Bottom", canvas, -30, 0);
        ButtonElement("Top", canvas, 30, 0);

        var found = _host.Engine.Ui.ButtonAt(UiSystem.CanvasToScreen(new Vector2(x, y)));

        Assert.Equal(expected, found?.Object.Name);
    }

    [Fact]
    public void A_press_on_a_buttons_child_image_reaches_the_button_and_a_label_lets_it_through()
    {
        var canvas = Canvas("Canvas");
        var (button, obj) = ButtonElement("Ok", canvas, 0, 0);
        // The icon spans x 40 to 80 while the button's own image ends at 50, so a press at 75 can
        // reach the button only through its child.
        Element("Icon", obj, x: 60, size: 40);
        _host.Create("Caption", canvas, new RectTransform { SizeDelta = new Vector2(500, 500) }, new TextLabel { Text = "7" });
        var ui = _host.Engine.Ui;

        Assert.Same(button, ui.ButtonAt(UiSystem.CanvasToScreen(new Vector2(75, 0))));
        Assert.Same(button, ui.ButtonAt(UiSystem.CanvasToScreen(Vector2.Zero)));
        // At x 200 only the label's 500 wide rect is present, and text does not block.
        Assert.False(ui.BlocksPointer(UiSystem.CanvasToScreen(new Vector2(200, 0))));
    }

    [Fact]
    public void A_switched_off_or_covered_button_is_not_found_but_the_image_over_it_blocks_the_world()
    {
        var canvas = Canvas("Canvas");
        var (button, _) = ButtonElement("Ok", canvas, 0, 0);
        var ui = _host.Engine.Ui;
        var centre = UiSystem.CanvasToScreen(Vector2.Zero);

        button.Enabled = false;
        Assert.Null(ui.ButtonAt(centre));
        Assert.True(ui.BlocksPointer(centre));

        button.Enabled = true;
        var cover = Canvas("Cover", order: 1);
        // A fully transparent image still takes the hit, hiding the button below.
        Element("Sheet", cover, size: 2000).GetComponent<Image>()!.Color = Color.Clear;
        Assert.Null(ui.ButtonAt(centre));

        cover.GetComponent<Canvas>()!.Enabled = false;
        Assert.Same(button, ui.ButtonAt(centre));
    }

    [Fact]
    public void Refilling_the_list_and_hit_testing_in_a_steady_scene_allocate_nothing()
    {
        var canvas = Canvas("Canvas");
        Canvas("Second", order: -1);
        for (var i = 0; i < 20; i++)
        {
            var (_, obj) = ButtonElement("B" + i, canvas, i * 10, 0);
            _host.Create("Label", obj, new RectTransform(), new TextLabel { Text = "x" });
        }

        var ui = _host.Engine.Ui;
        var point = UiSystem.CanvasToScreen(new Vector2(55, 0));
        // The first calls let the list grow and any one-time setup happen before the count starts.
        ui.FillDrawList(_items);
        ui.ButtonAt(point);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            ui.FillDrawList(_items);
            ui.ButtonAt(point);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
