using System.Globalization;
using System.Numerics;
using System.Xml;
using Sprinkle.Desktop.Hosting;
using Svg;
using Svg.Skia;

namespace Sprinkle.Desktop.Art;

/// <summary>Reads an image name from the content folder into a parsed SVG, recoloured when the name asks for it. No GPU needed.</summary>
public sealed class SvgLoader
{
    private readonly ContentFolder _content;

    // The SVG library fetches images, documents and entities from the web and the disk unless told not to;
    // art is self-contained, so nothing it names is ever fetched.
    static SvgLoader()
    {
        SvgDocument.ResolveExternalImages = ExternalType.None;
        SvgDocument.ResolveExternalElements = ExternalType.None;
        SvgDocument.ResolveExternalXmlEntites = ExternalType.None;
        SvgDocument.DisableDtdProcessing = true;
    }

    public SvgLoader(ContentFolder content) => _content = content;

    /// <summary>The parsed image, or null with the reason it cannot be shown (missing, outside the content folder, broken).</summary>
    public SvgArt? Load(string name, out string reason)
    {
        if (!ArtName.TryParse(name, out var art, out reason))
        {
            return null;
        }

        if (_content.Resolve(art.File) is not { } path)
        {
            reason = "the name is not a file inside the content folder";
            return null;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : ex.Message;
            return null;
        }

        if (art.Fill is { } fill)
        {
            text = SvgRecolor.Apply(text, fill);
        }

        return Parse(text, out reason);
    }

    /// <summary>
    /// The natural size the image's root element gives in plain numbers (or pixels), read without parsing the
    /// image; null when it gives none, in other units, or the file cannot be read (parsing the image tells why).
    /// </summary>
    public Vector2? NaturalSize(string name)
    {
        if (!ArtName.TryParse(name, out var art, out _) || _content.Resolve(art.File) is not { } path)
        {
            return null;
        }

        try
        {
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            return reader.MoveToContent() == XmlNodeType.Element && reader.LocalName == "svg"
                && Length(reader.GetAttribute("width")) is { } width && Length(reader.GetAttribute("height")) is { } height
                ? new Vector2(width, height) : null;
        }
        catch (Exception ex) when (ex is XmlException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Parses SVG text; null with a reason when it is not an image with a size.</summary>
    public static SvgArt? Parse(string text, out string reason)
    {
        if (SvgSafety.Problem(text) is { } problem)
        {
            reason = problem;
            return null;
        }

        reason = "";
        var svg = new SKSvg();
        try
        {
            if (svg.FromSvg(text) is { } picture && picture.CullRect.Width > 0 && picture.CullRect.Height > 0 && HasSize(svg.SourceDocument))
            {
                return new SvgArt(svg, picture);
            }

            reason = "the SVG does not parse or has no width and height";
        }
        catch (Exception ex)
        {
            // The SVG library throws many kinds (XML, format, its own); each means the same here.
            reason = "the SVG does not parse: " + ex.Message;
        }

        svg.Dispose();
        return null;
    }

    private static float? Length(string? value)
    {
        var number = value?.Trim() is { } text && text.EndsWith("px", StringComparison.Ordinal) ? text[..^2] : value;
        return float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var length) && length > 0 && float.IsFinite(length) ? length : null;
    }

    // Without width and height or a view box the library makes up a 1x1 image; the art has no natural size then.
    private static bool HasSize(SvgDocument? document) =>
        document is null || document.Width.Type != SvgUnitType.Percentage || document.ViewBox != SvgViewBox.Empty;
}
