using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Desktop.Text;

/// <summary>
/// The labels of a built scene, shown or not yet (panels that open later), in the order the objects are met.
/// A label whose text the game sets while it runs (empty text, no key) shows numbers, so it stands for the digits.
/// </summary>
public static class SceneLabels
{
    public const string Digits = "0123456789";

    public static IReadOnlyList<LabelText> Of(IEnumerable<SceneObject> roots)
    {
        var labels = new List<LabelText>();
        foreach (var root in roots)
        {
            Collect(root, 1, labels);
        }

        return labels;
    }

    // A canvas's own scale does not reach its elements (they are laid out in canvas pixels).
    private static void Collect(SceneObject obj, float scale, List<LabelText> into)
    {
        scale = obj.GetComponent<Canvas>() is null ? scale * MathF.Abs(obj.Transform.LocalScale.Y) : 1;
        foreach (var component in obj.Components)
        {
            if (component is TextLabel label && label.FontSize * scale > 0)
            {
                var text = label.Key.Length == 0 && label.Text.Length == 0 ? Digits : label.Text;
                into.Add(new LabelText(label.Key, text, label.FontSize * scale));
            }
        }

        foreach (var child in obj.Children)
        {
            Collect(child, scale, into);
        }
    }
}
