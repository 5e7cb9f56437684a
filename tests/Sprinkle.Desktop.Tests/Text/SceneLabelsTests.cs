using System.Numerics;
using Sprinkle.Desktop.Text;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Desktop.Tests.Text;

public sealed class SceneLabelsTests
{
    [Fact]
    public void Reads_every_label_at_the_scale_it_rests_at_with_numbers_for_texts_the_game_sets()
    {
        // The canvas's own scale does not reach its elements; a panel's does, and so does an inactive one's.
        var canvas = Object("Canvas", new Vector3(3, 3, 1), new Canvas());
        var panel = Object("Panel", new Vector3(1, 0.5f, 1), new TextLabel { Key = "title", FontSize = 40 });
        panel.SetParent(canvas);
        var hidden = Object("Hidden", Vector3.One, new TextLabel { Text = "Hi", FontSize = 30 });
        hidden.SetActive(false);
        hidden.SetParent(panel);
        // Grows in from nothing: no size to make glyphs for until it is drawn.
        Object("PopIn", Vector3.Zero, new TextLabel { Text = "Later" }).SetParent(canvas);
        var coins = Object("Coins", Vector3.One, new TextLabel { FontSize = 60 });

        var labels = SceneLabels.Of([canvas, coins]);

        Assert.Equal(
            [new LabelText("title", "", 20), new LabelText("", "Hi", 15), new LabelText("", SceneLabels.Digits, 60)],
            labels);
    }

    private static SceneObject Object(string name, Vector3 scale, Component component)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalScale = scale;
        obj.AddComponent(component);
        return obj;
    }
}
