/*
 * Tests the UI draw list on a small tree of two canvases and one loose root, built in the
 * constructor. Drawn fills _items and returns the names in draw order, so a test calls it to have
 * a list in being, changes the scene, and calls it again. Changes of shape go through Apply and
 * are checked by that order; changes of value are checked in _items, or against a new UiTree
 * filled from the same canvases. The last test asks the same freshness of hit testing within one
 * frame.
 */
using System.Numerics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Platform.Tests.UI;

/// <summary>
/// The UI draw list is kept between frames and rebuilt when the scene changes shape: each way the tree can
/// change, made after the list was built, shows in the next list.
/// </summary>
public class UiDrawListChangeTests
{
    private readonly TestHost _host = new();
    /// <summary>
    /// Refilled by each Drawn. In the starting scene the positions are 0 Panel, 1 A, 2 B, 3 the
    /// caption and 4 Badge, and tests index it that way.
    /// </summary>
    private readonly List<UiDrawItem> _items = new();
    private readonly SceneObject _back;
    private readonly SceneObject _front;

    // Back (order 0): Panel { A, B { text "hi" } }, Holder (no image) { Later (inactive) }, Dim (image off);
    // Front (order 5): Badge; a root outside any canvas: Loose { Stray }.
    public UiDrawListChangeTests()
    {
        _back = _host.Create("Back", null, new Canvas());
        _front = _host.Create("Front", null, new Canvas { SortingOrder = 5 });
        var panel = Element("Panel", _back);
        Element("A", panel);
        var b = Element("B", panel);
        _host.Create("Caption", b, new RectTransform(), new TextLabel { Text = "hi" });
        var holder = _host.Create("Holder", _back, new RectTransform());
        Element("Later", holder).SetActive(false);
        Element("Dim", _back).GetComponent<Image>()!.Enabled = false;
        Element("Badge", _front);
        var loose = _host.Create("Loose", null);
        Element("Stray", loose);
        // The builder hands back the roots; Fresh comes along as a child of its canvas. Its image
        // has no sprite and still counts as an item, as the expected "Fresh" shows.
        _host.Engine.Scenes.Register("Next", () =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent(new Canvas());
            var fresh = new SceneObject("Fresh");
            fresh.AddComponent(new RectTransform());
            fresh.AddComponent(new Image());
            fresh.SetParent(canvas);
            return [canvas];
        });
    }

    private SceneObject Element(string name, SceneObject parent) =>
        _host.Create(name, parent, new RectTransform(), new Image { Sprite = Sprite.Get($"art/{name}.svg") });

    private SceneObject Get(string path) => _host.Engine.Find(path) ?? throw new InvalidOperationException(path);

    private string Drawn()
    {
        // The old contents have to be replaced, not added to, since tests compare the whole string
        // after a second call.
        _host.Engine.Ui.FillDrawList(_items);
        return string.Join(",", _items.Select(i => i.Kind == UiDrawKind.Text ? "text:" + i.Text : i.Object.Name));
    }

    /// <summary>
    /// The order is depth first within a canvas and by SortingOrder between canvases. A moved
    /// object goes last among its new siblings, hence Badge before B. Panel, made a canvas of order
    /// 9, comes after Front, and its own image drops out while its children stay. Loose gets order
    /// 5 like Front and follows it.
    /// </summary>
    [Theory]
    [InlineData("nothing", "Panel,A,B,text:hi,Badge")]
    [InlineData("deactivate a branch", "Badge")]
    [InlineData("activate an inactive object", "Panel,A,B,text:hi,Later,Badge")]
    [InlineData("activate an inactive object's parent after it", "Panel,A,B,text:hi,Later,Badge")]
    [InlineData("switch an image off", "Panel,B,text:hi,Badge")]
    [InlineData("switch an image on", "Panel,A,B,text:hi,Dim,Badge")]
    [InlineData("switch a label off", "Panel,A,B,Badge")]
    [InlineData("add an image", "Panel,A,B,text:hi,Holder,Badge")]
    [InlineData("remove an image", "Panel,B,text:hi,Badge")]
    [InlineData("add a child", "Panel,A,New,B,text:hi,Badge")]
    [InlineData("remove an object", "Panel,A,Badge")]
    [InlineData("move a branch to another canvas", "Panel,A,Badge,B,text:hi")]
    [InlineData("move a root under a canvas", "Panel,A,B,text:hi,Stray,Badge")]
    [InlineData("move a branch out of every canvas", "Panel,A,Badge")]
    [InlineData("keep a branch alive", "Panel,A,Badge")]
    [InlineData("reorder the canvases", "Badge,Panel,A,B,text:hi")]
    [InlineData("switch a canvas off", "Panel,A,B,text:hi")]
    [InlineData("remove a canvas", "Badge")]
    [InlineData("make an object a canvas", "Badge,A,B,text:hi")]
    [InlineData("make a root a canvas", "Panel,A,B,text:hi,Badge,Stray")]
    [InlineData("load another scene", "Fresh")]
    public void A_change_after_the_list_was_built_shows_in_the_next_list(string change, string expected)
    {
        // Without this call the change would go into the first build, and a stale list could not
        // be noticed.
        Assert.Equal("Panel,A,B,text:hi,Badge", Drawn());

        Apply(change);

        Assert.Equal(expected, Drawn());
    }

    [Fact]
    public void Moves_sizes_colours_images_and_texts_are_read_afresh_without_changing_the_scenes_shape()
    {
        Drawn();
        // The changes below must leave this version as it is, so a rebuild for a new shape cannot
        // be what brings the new values in: they have to be read on a fill that keeps the list.
        var version = _host.Engine.Scenes.ShapeVersion;
        var panel = Get("Back/Panel");
        panel.Transform.LocalPosition = new Vector3(30, 40, 0);
        panel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(10, 20);
        Get("Back/Panel/A").GetComponent<Image>()!.Color = Color.Red;
        Get("Back/Panel/A").GetComponent<Image>()!.Sprite = Sprite.Get("art/other.svg");
        Get("Back/Panel/B/Caption").GetComponent<TextLabel>()!.Text = "ho";
        _host.Step(3);

        Drawn();
        Assert.Equal(version, _host.Engine.Scenes.ShapeVersion);
        // Screen coordinates run down from the upper left, with the canvas centre at (960, 540):
        // 960 + 30 - 10 / 2 = 985 and 540 - 40 - 20 / 2 = 490.
        Assert.Equal(new Vector2(985, 490), _items[0].TopLeft);
        Assert.Equal(Color.Red, _items[1].Color);
        Assert.Equal("art/other.svg", _items[1].Sprite!.Name);
        Assert.Equal("ho", _items[3].Text);
    }

    [Theory]
    [InlineData("Back/Panel/B/Caption", "move")]
    [InlineData("Back/Panel", "move")]
    [InlineData("Back/Panel", "turn")]
    [InlineData("Back/Panel", "scale")]
    [InlineData("Back/Panel/B", "place by anchors")]
    [InlineData("Back/Panel", "pivot")]
    [InlineData("Back/Panel", "move twice")]
    [InlineData("Back", "scale")]
    [InlineData("Back/Panel", "resize")]
    [InlineData("Back/Panel", "resize around a stretched child")]
    [InlineData("Back/Panel/A", "recolour")]
    [InlineData("Back/Panel/A", "recolour past 1")]
    [InlineData("Back/Panel/A", "change the sprite")]
    [InlineData("Back/Panel/A", "take no presses")]
    [InlineData("Back/Panel/B/Caption", "retext")]
    [InlineData("Back/Panel/B/Caption", "recolour")]
    [InlineData("Back/Panel/B/Caption", "change the font size")]
    [InlineData("Back/Panel/B/Caption", "realign")]
    [InlineData("Back/Panel/B/Caption", "take no presses")]
    public void A_change_of_an_element_or_one_above_it_shows_in_every_item_below(string path, string change)
    {
        // With its anchors at Panel's corners, A takes its size from Panel, so a resize of Panel
        // changes an item whose own fields were not touched.
        var stretched = Get("Back/Panel/A").GetComponent<RectTransform>()!;
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        Drawn();
        // The second call finds nothing changed, so the change below meets a list that was carried
        // over, not one just built.
        Drawn();
        var obj = Get(path);
        // Null where the object has no such component; the guards in the switch use this to choose
        // between image and label.
        var image = obj.GetComponent<Image>();
        var label = obj.GetComponent<TextLabel>();
        switch (change)
        {
            case "move":
                obj.Transform.LocalPosition = new Vector3(30, -40, 0);
                break;
            case "turn":
                obj.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
                break;
            case "scale":
                obj.Transform.LocalScale = new Vector3(2, 0.5f, 1);
                break;
            case "place by anchors":
                obj.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(12, 7);
                break;
            case "pivot":
                obj.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 1);
                break;
            // The second move comes after the first has been shown, so noticing only an object's
            // first change is not enough.
            case "move twice":
                obj.Transform.LocalPosition = new Vector3(5, 5, 0);
                _host.Step();
                Drawn();
                obj.Transform.LocalPosition = new Vector3(-5, 9, 0);
                break;
            case "resize" or "resize around a stretched child":
                obj.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300, 40);
                break;
            case "recolour" when image is not null:
                image.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
                break;
            case "recolour":
                label!.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
                break;
            // The list first has to hold 1, then 3. A comparison that limited components to 1
            // would find the two equal and miss the change.
            case "recolour past 1":
                image!.Color = new Color(1, 1, 1, 1);
                Drawn();
                image.Color = new Color(3, 1, 1, 1);
                break;
            case "change the sprite":
                image!.Sprite = Sprite.Get("art/other.svg");
                break;
            case "take no presses" when image is not null:
                image.RaycastTarget = false;
                break;
            case "take no presses":
                label!.RaycastTarget = true;
                break;
            case "retext":
                label!.Text = "ho";
                break;
            case "change the font size":
                label!.FontSize = 71;
                break;
            case "realign":
                label!.Alignment = TextAlignment.Right;
                break;
        }

        Drawn();

        // A list worked out from nothing is the truth.
        var fresh = new List<UiDrawItem>();
        // This tree gets the live canvases and the current version, so what the engine's list kept
        // is the one thing that can set the two apart.
        new UiTree().Fill(_host.Engine.Ui.Canvases, _host.Engine.Scenes.ShapeVersion, fresh);
        Assert.Equal(fresh.Select(Shown), _items.Select(Shown));
    }

    /// <summary>
    /// Only what is joined here is compared, so a new field of UiDrawItem has to be added for a
    /// stale value in it to be caught.
    /// </summary>
    private static string Shown(UiDrawItem i) => string.Join(" ", i.Kind, i.Object.Name, i.Pose.A, i.Pose.B, i.Pose.C, i.Pose.D, i.Pose.Tx, i.Pose.Ty, i.Rect,
        i.Sprite, i.Color, i.Text, i.FontSize, i.Alignment, i.RaycastTarget, i.ScreenPose, i.TopLeft);

    [Fact]
    public void A_button_hidden_in_the_frame_of_a_press_takes_no_further_press_in_that_frame()
    {
        var button = new Button();
        var obj = _host.Create("Ok", _front, new RectTransform(), new Image(), button);
        obj.Transform.LocalPosition = new Vector3(500, 0, 0);
        // The button stands 500 units right of the centre, away from the elements built in the
        // constructor, so nothing else answers at this point.
        var at = UiSystem.CanvasToScreen(new Vector2(500, 0));
        var ui = _host.Engine.Ui;
        // Finding the button while it shows means an answer kept from this call would turn up
        // again below, where no Step comes between hiding and asking.
        Assert.Same(button, ui.ButtonAt(at));

        obj.SetActive(false);

        Assert.Null(ui.ButtonAt(at));
        Assert.False(ui.BlocksPointer(at));
    }

    private void Apply(string change)
    {
        var engine = _host.Engine;
        switch (change)
        {
            case "nothing":
                _host.Step();
                break;
            case "deactivate a branch":
                Get("Back/Panel").SetActive(false);
                break;
            case "activate an inactive object":
                _host.Engine.Find("Back/Holder")!.FindChild("Later")!.SetActive(true);
                break;
            case "activate an inactive object's parent after it":
                // Later is switched on while its parent is off, which must not draw it yet. The
                // Drawn calls between bring the list up to date at each stage, so the last switch
                // has to bring Later in by itself.
                var holder = Get("Back/Holder");
                holder.SetActive(false);
                Assert.Equal("Panel,A,B,text:hi,Badge", Drawn());
                holder.FindChild("Later")!.SetActive(true);
                Assert.Equal("Panel,A,B,text:hi,Badge", Drawn());
                holder.SetActive(true);
                break;
            case "switch an image off":
                Get("Back/Panel/A").GetComponent<Image>()!.Enabled = false;
                break;
            case "switch an image on":
                Get("Back/Dim").GetComponent<Image>()!.Enabled = true;
                break;
            case "switch a label off":
                Get("Back/Panel/B/Caption").GetComponent<TextLabel>()!.Enabled = false;
                break;
            case "add an image":
                Get("Back/Holder").AddComponent(new Image());
                break;
            case "remove an image":
                // A Step follows here and in the other removal cases, so the list is read only
                // after a frame has run.
                engine.Remove(Get("Back/Panel/A").GetComponent<Image>()!);
                _host.Step();
                break;
            case "add a child":
                Element("New", Get("Back/Panel/A"));
                break;
            case "remove an object":
                engine.Remove(Get("Back/Panel/B"));
                _host.Step();
                break;
            case "move a branch to another canvas":
                Get("Back/Panel/B").SetParent(_front);
                break;
            case "move a root under a canvas":
                Get("Loose/Stray").SetParent(Get("Back"));
                break;
            case "move a branch out of every canvas":
                Get("Back/Panel/B").SetParent(Get("Loose"));
                break;
            case "keep a branch alive":
                // B and its caption are expected to leave the list, so KeepAlive has to take the
                // branch out from under its canvas.
                engine.Scenes.KeepAlive(Get("Back/Panel/B"));
                break;
            case "reorder the canvases":
                _front.GetComponent<Canvas>()!.SortingOrder = -1;
                break;
            case "switch a canvas off":
                _front.GetComponent<Canvas>()!.Enabled = false;
                break;
            case "remove a canvas":
                // Only the component goes; the object and the elements under it remain, but with
                // no canvas above them they are not drawn.
                engine.Remove(_back.GetComponent<Canvas>()!);
                _host.Step();
                break;
            case "make an object a canvas":
                Get("Back/Panel").AddComponent(new Canvas { SortingOrder = 9 });
                break;
            case "make a root a canvas":
                Get("Loose").AddComponent(new Canvas { SortingOrder = 5 });
                break;
            case "load another scene":
                _host.Load("Next");
                break;
            default:
                // A mistyped name fails here instead of passing for a change that did nothing.
                throw new ArgumentException(change);
        }
    }
}
