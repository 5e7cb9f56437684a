using Sprinkle.Desktop.Hosting;
using Sprinkle.Desktop.Text;
using Sprinkle.Game.Grownups;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Text;
using Sprinkle.Platform.UI;

namespace Sprinkle.Desktop.Tests.Text;

/// <summary>Every label of the game, in every language, measured with the shipped font against its rectangle.</summary>
public sealed class LabelFitTests : IDisposable
{
    private static readonly ContentFolder Content = ContentFolder.Locate() ?? throw new InvalidOperationException("no content folder");

    private readonly TextRenderer _font = TextRenderer.Open(File.ReadAllBytes(Path.Combine(Content.Root, FontLocator.ShippedFont)));

    [Fact]
    public void Every_text_of_the_string_table_fits_on_its_label_in_every_language()
    {
        var labels = Labels().ToList();
        Assert.NotEmpty(labels);
        var tooWide = new List<string>();
        foreach (var language in Content.Languages)
        {
            var table = StringTable.Load(Content.Strings, language, e => throw new InvalidOperationException(e));
            foreach (var (where, label, size) in labels)
            {
                var text = label.Key.Length > 0 ? table[label.Key] : LongestTask(table, label.FontSize);
                var measured = _font.Measure(text, label.FontSize);
                if (measured.X > size.X || measured.Y > size.Y)
                {
                    tooWide.Add($"{language} {where}: \"{text}\" is {measured.X:0}x{measured.Y:0}, the label {size.X:0}x{size.Y:0}");
                }
            }
        }

        Assert.True(tooWide.Count == 0, string.Join("\n", tooWide));
    }

    public void Dispose() => _font.Dispose();

    /// <summary>The widest task the gate can set: the three digits whose words are widest.</summary>
    private string LongestTask(StringTable table, float fontSize)
    {
        var widest = Enumerable.Range(0, 10).OrderByDescending(d => _font.Measure(table[GateWords.Digit(d)], fontSize).X).Take(GateTask.Length).ToList();
        return GateWords.Task(table, widest);
    }

    /// <summary>
    /// Every label with a key in the scene files, and the gate's task label (its text is made of the table's words),
    /// with its place and the size of its rectangle.
    /// </summary>
    private static IEnumerable<(string Where, TextLabel Label, System.Numerics.Vector2 Size)> Labels()
    {
        var scenes = new FileSceneSource(Content.Scenes);
        var loader = new SceneLoader(EngineFactory.Registry());
        foreach (var name in scenes.Names)
        {
            Assert.True(scenes.TryRead(name, out var text, out var file));
            var result = loader.Load(text, file, scenes);
            var tasks = result.Roots.SelectMany(Subtree).Select(o => o.GetComponent<ParentalGate>()?.task).OfType<TextLabel>().ToHashSet();
            foreach (var obj in result.Roots.SelectMany(Subtree))
            {
                if (obj.GetComponent<TextLabel>() is { } label && obj.GetComponent<RectTransform>() is { } rect &&
                    (label.Key.Length > 0 || tasks.Contains(label)))
                {
                    yield return ($"{name} {obj.Path}", label, rect.Size);
                }
            }
        }
    }

    private static IEnumerable<SceneObject> Subtree(SceneObject obj) =>
        obj.Transform.Children.Select(c => c.Object).SelectMany(Subtree).Prepend(obj);
}
