using System.Diagnostics;
using FontStashSharp;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Platform.UI;

namespace Sprinkle.Desktop.Text;

/// <summary>
/// Draws label text with FontStashSharp. Glyphs are rasterized at the on-screen pixel size (the design size
/// times the display scale) so text stays sharp at any window size. The library uploads a missing glyph when a
/// text first needs it, and every upload waits for the GPU to finish all drawing queued so far; so the glyphs a
/// frame needs are put up with <see cref="Prepare"/> before anything of the frame is drawn.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    // Measuring walks every glyph; labels rarely change, so widths are kept (and forgotten wholesale if labels churn).
    private const int MaxMeasured = 512;

    // Latin, Polish and Russian letters and digits: what labels need, measured once so a font the reader
    // cannot use fails while it is opened instead of at the first label.
    private const string Probe = "Aa Zz Ąą Łł Źż Жж Ыы 0123";

    private readonly FontSystem _fonts;
    private readonly GlyphSource _source;
    private readonly Dictionary<(string Text, float Pixels), float> _widths = new();
    private readonly HashSet<(string Text, float Pixels)> _prepared = new();
    private GlyphUploader? _uploader;

    private TextRenderer(FontSystem fonts, GlyphSource source)
    {
        _fonts = fonts;
        _source = source;
    }

    /// <summary>Stopwatch ticks spent drawing and preparing text so far.</summary>
    public long DrawTicks { get; private set; }

    /// <summary>Glyphs rasterized (and uploaded) so far.</summary>
    public int GlyphsRasterized => _source.Rasterized;

    /// <summary>Opens a checked font file; throws what the font reader throws when it cannot use it.</summary>
    public static TextRenderer Open(byte[] fontFile)
    {
        var settings = new FontSystemSettings();
        var loader = new GlyphSourceLoader(new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings
        {
            KernelWidth = settings.KernelWidth,
            KernelHeight = settings.KernelHeight,
            UseOldRasterizer = settings.StbTrueTypeUseOldRasterizer,
        }));
        settings.FontLoader = loader;
        var fonts = new FontSystem(settings);
        try
        {
            fonts.AddFont(fontFile);
            fonts.GetFont(32).MeasureString(Probe);
            return new TextRenderer(fonts, loader.Source!);
        }
        catch
        {
            fonts.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Puts up the glyphs that <see cref="Draw"/> will need for this text at this size, unless it did so before.
    /// Call before the frame's drawing begins. Returns how many glyphs it rasterized.
    /// </summary>
    public int Prepare(GraphicsDevice device, string text, float fontSize, float displayScale)
    {
        if (text.Length == 0 || fontSize <= 0)
        {
            return 0;
        }

        var pixels = Pixels(fontSize, displayScale);
        if (_prepared.Contains((text, pixels)))
        {
            return 0;
        }

        var started = Stopwatch.GetTimestamp();
        var before = _source.Rasterized;
        if (_prepared.Count >= MaxMeasured)
        {
            _prepared.Clear();
        }

        _uploader ??= new GlyphUploader(device);
        _fonts.GetFont(pixels).DrawText(_uploader, text, Vector2.Zero, Color.White);
        _prepared.Add((text, pixels));
        DrawTicks += Stopwatch.GetTimestamp() - started;
        return _source.Rasterized - before;
    }

    /// <summary>
    /// Draws one line into a rectangle of design pixels (top left, size), aligned horizontally and centred
    /// vertically. <paramref name="displayScale"/> is the window pixels per design pixel of the batch's matrix.
    /// </summary>
    public void Draw(SpriteBatch batch, string text, Vector2 topLeft, Vector2 size, float fontSize, TextAlignment alignment, Color color, float displayScale)
    {
        var started = Stopwatch.GetTimestamp();
        if (Place(text, topLeft, size, fontSize, alignment, displayScale) is { } line)
        {
            line.Font.DrawText(batch, text, line.At, color, 0f, Vector2.Zero, line.Scale);
        }

        DrawTicks += Stopwatch.GetTimestamp() - started;
    }

    /// <summary>The font, place and scale that <see cref="Draw"/> draws a line with; null when it draws nothing.</summary>
    public (DynamicSpriteFont Font, Vector2 At, Vector2 Scale)? Place(string text, Vector2 topLeft, Vector2 size, float fontSize, TextAlignment alignment, float displayScale)
    {
        if (text.Length == 0 || fontSize <= 0)
        {
            return null;
        }

        var pixels = Pixels(fontSize, displayScale);
        var font = _fonts.GetFont(pixels);
        var toDesign = fontSize / pixels;
        var width = Width(font, text, pixels) * toDesign;
        var height = font.LineHeight * toDesign;
        var x = alignment switch
        {
            TextAlignment.Left => topLeft.X,
            TextAlignment.Right => topLeft.X + size.X - width,
            _ => topLeft.X + (size.X - width) * 0.5f,
        };
        var y = topLeft.Y + (size.Y - height) * 0.5f;
        return (font, new Vector2(x, y), new Vector2(toDesign));
    }

    /// <summary>How wide one line of text is, and how tall a line, at a font size in design pixels.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        var font = _fonts.GetFont(fontSize);
        return new Vector2(font.MeasureString(text).X, font.LineHeight);
    }

    public void Dispose() => _fonts.Dispose();

    private static float Pixels(float fontSize, float displayScale) => MathF.Max(1, MathF.Round(fontSize * displayScale));

    private float Width(DynamicSpriteFont font, string text, float pixels)
    {
        if (!_widths.TryGetValue((text, pixels), out var width))
        {
            if (_widths.Count >= MaxMeasured)
            {
                _widths.Clear();
            }

            width = font.MeasureString(text).X;
            _widths[(text, pixels)] = width;
        }

        return width;
    }
}
