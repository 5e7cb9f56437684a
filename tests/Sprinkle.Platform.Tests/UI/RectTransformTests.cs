/*
 * Checks how a RectTransform turns anchors, pivot, size delta and anchored position into a local
 * position and a size. Panel and Child build a 400 x 200 parent with an item on it; tests set one
 * side of the relation and read the other. The anchored position is an offset from a reference
 * point, which lies between the two anchors at the pivot's fraction. The size is the span between
 * the anchors plus the size delta, and Y points up.
 */
using System.Numerics;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Platform.Tests.UI;

public class RectTransformTests
{
    private readonly TestHost _host = new();

    /// <summary>A 400 x 200 panel with its pivot at <paramref name="pivot"/>, on a canvas.</summary>
    private SceneObject Panel(Vector2 pivot)
    {
        var canvas = _host.Create("Canvas", null, new Canvas());
        return _host.Create("Panel", canvas, new RectTransform { SizeDelta = new Vector2(400, 200), Pivot = pivot });
    }

    private RectTransform Child(SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        var rect = new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, SizeDelta = sizeDelta };
        _host.Create("Item", parent, rect);
        return rect;
    }

    /// <summary>
    /// Third row: the anchors span the whole 400 x 200, and a size delta of -20 leaves 380 x 180.
    /// Last row: they span the lower edge, so the width is 400 + 10, and a pivot X of 1 takes the
    /// right end, (200, -100), as the reference point.
    /// </summary>
    [Theory]
    // anchors min, max; pivot; size delta; anchored position -> local position (of the pivot), size
    [InlineData(0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 50, 60, 10, 20, 10, 20, 50, 60)]
    [InlineData(0, 0, 0, 0, 0, 0, 50, 60, 5, 5, -195, -95, 50, 60)]
    [InlineData(0, 0, 1, 1, 0.5, 0.5, -20, -20, 3, 4, 3, 4, 380, 180)]
    [InlineData(0.5, 1, 0.5, 1, 0.5, 1, 80, 30, 0, -10, 0, 90, 80, 30)]
    [InlineData(0, 1, 1, 1, 0, 1, 0, 50, 0, 0, -200, 100, 400, 50)]
    [InlineData(0, 0, 1, 0, 1, 0, 10, 20, 0, 0, 200, -100, 410, 20)]
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parents(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY,
        float anchoredX, float anchoredY, float localX, float localY, float width, float height)
    {
        var rect = Child(Panel(new Vector2(0.5f, 0.5f)), new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(sizeX, sizeY));

        rect.AnchoredPosition = new Vector2(anchoredX, anchoredY);

        Assert.Equal(new Vector3(localX, localY, 0), rect.Transform.LocalPosition);
        Assert.Equal(new Vector2(width, height), rect.Size);
        // Rect is measured from the pivot, so its corner is minus pivot times size: (-190, -90) in
        // the third row.
        Assert.Equal(new UiRect(-pivotX * width, -pivotY * height, width, height), rect.Rect);
    }

    [Fact]
    public void A_local_position_set_directly_reads_back_as_the_offset_from_the_anchors_in_a_parent_with_a_corner_pivot()
    {
        // The panel's origin is its lower-left corner, so its centre lies at (200, 100) in its own space.
        var rect = Child(Panel(Vector2.Zero), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 10));

        rect.Transform.LocalPosition = new Vector3(230, 90, 0);

        // The offset is the local position minus the anchor point: (230, 90) - (200, 100).
        Assert.Equal(new Vector2(30, -10), rect.AnchoredPosition);
    }

    [Fact]
    public void Changing_anchors_or_pivot_keeps_the_anchored_position_and_a_parent_resize_keeps_the_local_position()
    {
        var panel = Panel(new Vector2(0.5f, 0.5f));
        var rect = Child(panel, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 10));
        rect.AnchoredPosition = new Vector2(7, 8);

        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = Vector2.Zero;
        Assert.Equal(new Vector2(7, 8), rect.AnchoredPosition);
        // The anchor point is now the panel's upper right corner, (200, 100), and the offset (7,
        // 8) is added to it.
        Assert.Equal(new Vector3(207, 108, 0), rect.Transform.LocalPosition);

        panel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(100, 100);
        // Placing the item anew from its offset would give (50 + 7, 50 + 8).
        Assert.Equal(new Vector3(207, 108, 0), rect.Transform.LocalPosition);
    }

    /// <summary>
    /// In the first row the position comes before the anchors and pivot it is measured by, so it
    /// has to survive their later change.
    /// </summary>
    [Theory]
    [InlineData("\"AnchoredPosition\": [5, 6], \"AnchorMin\": [0, 0], \"AnchorMax\": [0, 0], \"Pivot\": [0, 0]")]
    [InlineData("\"AnchorMin\": [0, 0], \"Pivot\": [0, 0], \"AnchorMax\": [0, 0], \"AnchoredPosition\": [5, 6]")]
    public void A_scene_file_may_set_the_rectangle_in_any_key_order(string fields)
    {
        var scene = $$"""
            { "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Corner", "components": [ { "type": "RectTransform", {{fields}} } ] } ] } ] }
            """;
        var host = new TestHost(new TestHostOptions { Scenes = new MemorySceneSource().Add("Ui", scene) });

        host.Load("Ui");

        // The canvas spans 1920 x 1080 about its centre, so its lower left corner is (-960, -540),
        // to which (5, 6) is added.
        Assert.Equal(new Vector3(-955, -534, 0), host.Engine.Find("Canvas/Corner")!.Transform.LocalPosition);
    }
}
