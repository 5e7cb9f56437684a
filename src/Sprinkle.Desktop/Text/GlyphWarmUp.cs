using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Platform.Text;

namespace Sprinkle.Desktop.Text;

/// <summary>
/// Puts up the glyphs of labels not shown yet, a few a frame before the frame's drawing: those of the shown
/// scene (panels that open later) and of the scenes it can lead to, so that a label's first frame finds its
/// glyphs ready. The budget counts glyphs, not time, so that runs repeat: the glyphs go up in the same order
/// on every run.
/// </summary>
public sealed class GlyphWarmUp(TextRenderer text, StringTable strings)
{
    /// <summary>Glyphs a frame may put up ahead of need (each costs a rasterization and an upload, about 0.1 ms).</summary>
    public const int GlyphsPerFrame = 8;

    private IReadOnlyList<LabelText> _labels = [];
    private int _next;
    private float _scale;

    /// <summary>Whether every label of the plan is ready at the current scale.</summary>
    public bool Done => _next >= _labels.Count;

    /// <summary>Replaces the labels to get ready (a new scene began), starting from the first.</summary>
    public void Plan(IReadOnlyList<LabelText> labels)
    {
        _labels = labels;
        _next = 0;
    }

    /// <summary>Once a frame, before drawing: puts up glyphs of the plan's labels, label by label, until the budget is spent.</summary>
    public void Run(GraphicsDevice device, float displayScale)
    {
        if (displayScale != _scale)
        {
            // A new size needs every glyph again.
            _scale = displayScale;
            _next = 0;
        }

        for (var glyphs = 0; glyphs < GlyphsPerFrame && _next < _labels.Count; _next++)
        {
            var label = _labels[_next];
            glyphs += text.Prepare(device, label.Key.Length > 0 ? strings[label.Key] : label.Text, label.FontSize, displayScale);
        }
    }
}
