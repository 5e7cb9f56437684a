/*
 * Checks how a content rectangle is resized to fit its children and how they are placed, as a
 * column and as a row. The constructor puts the rectangle and the layout on one object, Child adds
 * items beneath it, and a test then calls the layout and steps the host. The step is needed
 * because the new sizes appear in the next frame, not in the call.
 */
using System.Numerics;
using Sprinkle.Game.Services;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Services;

public class DynamicContentSizeTests
{
    private readonly TestHost _host = GameHost.New();
    private readonly RectTransform _content = new() { SizeDelta = new Vector2(400, 250) };
    private readonly DynamicContentSize _layout = new();
    private readonly SceneObject _contentObject;

    public DynamicContentSizeTests() => _contentObject = _host.Create("Content", null, _content, _layout);

    private RectTransform Child(Vector2 size)
    {
        var rect = new RectTransform { SizeDelta = size };
        var child = _host.Create("Item", _contentObject, rect);
        // A scale other than one makes the layout's reset to Vector3.One visible in the column
        // test.
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        return rect;
    }

    [Fact]
    public void A_column_of_three_is_sized_to_its_children_and_laid_out_top_down()
    {
        var items = new[] { Child(new(80, 100)), Child(new(80, 60)), Child(new(80, 40)) };

        _layout.Call(nameof(DynamicContentSize.SetSizeAndChildern));
        Assert.Equal(new Vector2(400, 250), _content.SizeDelta);
        _host.Step();

        // 340 is three items of 100 plus four gaps of 10, so the first centre lies at 340 / 2 - 10
        // - 50 = 110.
        Assert.Equal(new Vector2(400, 340), _content.SizeDelta);
        Assert.Equal([110f, 0f, -110f], items.Select(i => i.Transform.LocalPosition.Y));
        Assert.All(items, i => Assert.Equal(new Vector2(400, 100), i.SizeDelta));
        Assert.All(items, i => Assert.Equal(Vector3.One, i.Transform.LocalScale));
    }

    [Fact]
    public void A_row_of_two_runs_from_right_to_left()
    {
        _layout.isVertical = false;
        var items = new[] { Child(new(50, 70)), Child(new(90, 70)) };

        _layout.Call(nameof(DynamicContentSize.SetSizeAndChildern));
        _host.Step();

        // The first child's width of 50 is given to both, though the second is wider: 2 * 50 + 3 *
        // 10 = 130.
        Assert.Equal(new Vector2(130, 250), _content.SizeDelta);
        Assert.Equal([new Vector3(30, 0, 0), new Vector3(-30, 0, 0)], items.Select(i => i.Transform.LocalPosition));
        Assert.All(items, i => Assert.Equal(new Vector2(50, 250), i.SizeDelta));
    }

    [Fact]
    public void A_content_without_children_is_left_unchanged()
    {
        _layout.Call(nameof(DynamicContentSize.SetSizeAndChildern));
        _host.Step();

        Assert.Equal(new Vector2(400, 250), _content.SizeDelta);
        Assert.Equal(0f, _layout.itemSize);
        Assert.Empty(_host.Errors);
    }
}
