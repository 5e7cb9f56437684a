using System.Numerics;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Time;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Services;

/// <summary>
/// Sizes a content rectangle to its direct children and lays them out in one column (top to bottom) or one
/// row (right to left), all at the first child's size, with <see cref="itemSpacing"/> around each.
/// </summary>
[NeedsPart(typeof(RectTransform), For = nameof(SetSizeAndChildern))]
public sealed class DynamicContentSize : Behaviour
{
    public bool isVertical = true;
    public float itemSpacing = 10.0f;
    public float itemSize;

    public void SetSizeAndChildern() => StartRoutine(WaitAndDoWork(), nameof(WaitAndDoWork));

    private IEnumerator<Wait> WaitAndDoWork()
    {
        // Children added during this frame are in place by its end.
        yield return Wait.EndOfFrame;
        var children = Transform.Children;
        var n = children.Count;
        if (n == 0)
        {
            yield break;
        }

        children[0].LocalScale = Vector3.One;
        var firstSize = Parts.On<RectTransform>(children[0].Object).SizeDelta;
        itemSize = isVertical ? firstSize.Y : firstSize.X;
        var content = Parts.On<RectTransform>(Object);
        var cross = isVertical ? content.SizeDelta.X : content.SizeDelta.Y;
        var total = itemSpacing * (n + 1) + itemSize * n;
        content.SizeDelta = isVertical ? new Vector2(cross, total) : new Vector2(total, cross);
        var p = total * 0.5f - itemSpacing - itemSize * 0.5f;
        foreach (var child in children)
        {
            child.LocalScale = Vector3.One;
            Parts.On<RectTransform>(child.Object).SizeDelta = isVertical ? new Vector2(cross, itemSize) : new Vector2(itemSize, cross);
            child.LocalPosition = isVertical ? new Vector3(0, p, 0) : new Vector3(p, 0, 0);
            p -= itemSpacing + itemSize;
        }
    }
}
