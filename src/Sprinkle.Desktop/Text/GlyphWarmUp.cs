using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Platform.Text;

namespace Sprinkle.Desktop.Text;

/// <summary>
/// Puts up the glyphs of labels not shown yet, a few a frame before the frame's drawing: those of the shown
/// scene (panels that open later) and of the scenes it can lead to, so that a label's first frame finds its
/// glyphs ready. The budget counts glyphs, not time, so that runs repeat: the glyphs go up in the same order
/// on every run.
/// </summary>
/// <param name="labelsOf">The labels of a scene and of the scenes it can lead to, in a fixed order.</param>
public sealed class GlyphWarmUp(TextRenderer text, StringTable strings, Func<string, IEnumerable<LabelText>> labelsOf)
{
    /// <summary>Glyphs a frame may put up ahead of need (each costs a rasterization and an upload, about 0.1 ms).</summary>
    public const int GlyphsPerFrame = 8;

    private IReadOnlyList<LabelText> _labels = [];
    private string? _scene;
    private int _next;
    private float _scale;

    /// <summary>Whether every label of the plan is ready at the current scale.</summary>
    public bool Done => _next >= _labels.Count;

    /// <summary>Once a frame: plans a scene that has just begun (or everything again at a new display scale); true while labels of the plan wait.</summary>
    public bool Pending(string scene, float displayScale)
    {
        if (scene != _scene)
        {
            _scene = scene;
            _labels = [.. labelsOf(scene)];
            _next = 0;
        }

        if (displayScale != _scale)
        {
            // A new size needs every glyph again.
            _scale = displayScale;
            _next = 0;
        }

        return !Done;
    }

    /// <summary>Before the frame's drawing: puts up glyphs of the plan's labels, label by label, until the budget is spent.</summary>
    public void Run(GraphicsDevice device)
    {
        for (var glyphs = 0; glyphs < GlyphsPerFrame && _next < _labels.Count; _next++)
        {
            var label = _labels[_next];
            glyphs += text.Prepare(device, label.Key.Length > 0 ? strings[label.Key] : label.Text, label.FontSize, _scale);
        }
    }
}
