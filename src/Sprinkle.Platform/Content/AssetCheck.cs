using System.Xml;

namespace Sprinkle.Platform.Content;

/// <summary>Whether an asset name from a scene reaches a file of the content folder, and an image there parses.</summary>
internal sealed class AssetCheck(string contentFolder)
{
    private readonly string _root = Path.GetFullPath(contentFolder);

    /// <summary>What is wrong with the asset, or null.</summary>
    public string? Fault(string asset)
    {
        var isSound = !asset.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);
        var relative = isSound ? asset + ".json" : asset;
        var path = AssetPath.Resolve(_root, relative);
        if (path is null)
        {
            return $"{FaultText.Quote(asset)} is no asset name inside the content folder";
        }

        if (!File.Exists(path))
        {
            return $"{FaultText.Quote(asset)} is missing ({FaultText.Excerpt(relative)})";
        }

        if (isSound)
        {
            return null;
        }

        try
        {
            var document = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
            document.Load(reader);
            return document.DocumentElement?.LocalName == "svg" ? null : $"{FaultText.Quote(asset)} is not an SVG image";
        }
        catch (XmlException ex)
        {
            return $"{FaultText.Quote(asset)} does not parse: {FaultText.Excerpt(ex.Message)}";
        }
    }
}
