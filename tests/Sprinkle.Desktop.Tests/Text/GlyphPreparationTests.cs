/*
 * Checks on a real graphics device that glyphs are rasterized while labels are prepared and not
 * while they are drawn. The first test calls TextRenderer directly, and the second lets
 * GlyphWarmUp prepare a scene's labels by alternating Pending and Run. Both compare the renderer's
 * GlyphsRasterized counter before and after a step. The shared collection keeps these tests from
 * running in parallel with others that belong to it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Desktop.Hosting;
using Sprinkle.Desktop.Tests.Window;
using Sprinkle.Desktop.Text;
using Sprinkle.Platform.Text;
using Sprinkle.Platform.UI;

namespace Sprinkle.Desktop.Tests.Text;

/// <summary>Glyphs go up before the frame is drawn, so that drawing a label never uploads one.</summary>
[Collection(WindowCollection.Name)]
public sealed class GlyphPreparationTests
{
    private static readonly ContentFolder Content = ContentFolder.Locate() ?? throw new InvalidOperationException("no content folder");

    [WindowFact]
    public void A_prepared_label_draws_without_rasterizing_and_a_new_size_or_text_is_prepared_again()
    {
        using var window = TestWindow.Open();
        using var text = OpenFont();
        using var batch = new SpriteBatch(window.GraphicsDevice);

        var first = text.Prepare(window.GraphicsDevice, "Cake!", 44, 0.5f);
        var again = text.Prepare(window.GraphicsDevice, "Cake!", 44, 0.5f);
        // Read after both preparations and before the draw, so any later rise would come from Draw
        // alone.
        var before = text.GlyphsRasterized;
        batch.Begin();
        text.Draw(batch, "Cake!", Vector2.Zero, new Vector2(400, 100), 44, TextAlignment.Center, Color.White, 0.5f);
        batch.End();

        Assert.Equal(5, first);
        Assert.Equal(0, again);
        Assert.Equal(before, text.GlyphsRasterized);
        // Glyphs are kept by drawn size: 44 at 0.75 is 33 pixels where 0.5 gave 22, so all five
        // letters are new. In "Cakes" at the old scale only the "s" is.
        Assert.Equal(5, text.Prepare(window.GraphicsDevice, "Cake!", 44, 0.75f));
        Assert.Equal(1, text.Prepare(window.GraphicsDevice, "Cakes", 44, 0.5f));
    }

    [WindowFact]
    public void The_warm_up_puts_up_a_few_labels_a_frame_until_all_are_ready_and_starts_again_at_a_new_scale_or_scene()
    {
        using var window = TestWindow.Open();
        using var text = OpenFont();
        var strings = new StringTable("en", new Dictionary<string, string> { ["play"] = "Let's bake" });
        // "Let's bake" needs eight glyphs: the second "e" is a repeat and the space is not
        // counted. The next two labels have eight letters each, and the digits make ten.
        LabelText[] labels = [new("play", "", 40), new("", "abcdefgh", 30), new("", "ijklmnop", 30), new("", SceneLabels.Digits, 60)];
        var warmUp = new GlyphWarmUp(text, strings, scene => scene == "Menu" ? labels : []);

        var perFrame = new List<int>();
        // Pending has to come before each Run, because it is what names the scene and scale; Run
        // gets only the device.
        while (warmUp.Pending("Menu", 0.5f))
        {
            var before = text.GlyphsRasterized;
            warmUp.Run(window.GraphicsDevice);
            perFrame.Add(text.GlyphsRasterized - before);
        }

        // Eight glyphs a frame, label by label: a label is never split, so the digits go up ten at once.
        Assert.Equal([8, 8, 8, 10], perFrame);
        // Preparing each label once more must find nothing left to do, which shows that the
        // warm-up used the same text, size and scale as a draw would.
        Assert.All(labels, l => Assert.Equal(0, text.Prepare(window.GraphicsDevice, l.Key.Length > 0 ? strings[l.Key] : l.Text, l.FontSize, 0.5f)));
        Assert.True(warmUp.Pending("Menu", 1f));
        Assert.False(warmUp.Pending("Bake", 1f));
    }

    private static TextRenderer OpenFont() => TextRenderer.Open(File.ReadAllBytes(Path.Combine(Content.Root, FontLocator.ShippedFont)));
}
