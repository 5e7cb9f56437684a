using System.Globalization;
using SkiaSharp;
using Sprinkle.Desktop.Art;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Album;

/// <summary>
/// The album's pictures in the user's data folder: one PNG per finished cake, named by the local date and time
/// it was finished ("cake-20261224-173005-120.png", so names sort by age), written atomically (a temporary file,
/// flushed to disk, renamed), at most <see cref="Keep"/> of them: the oldest go first. A picture that does not
/// decode whole is left out of the list, with one log line per file.
/// </summary>
public sealed class AlbumFolder(string path, Log log)
{
    public const int Keep = 60;
    public const string Prefix = "cake-";
    private const string Format = "yyyyMMdd-HHmmss-fff";

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (DateTime Written, long Length, bool Whole)> _checked = new(StringComparer.Ordinal);

    public string Path { get; } = path;

    /// <summary>Saves a picture as finished at <paramref name="taken"/>, then removes the oldest beyond <see cref="Keep"/>; the file's name.</summary>
    public string Save(byte[] png, DateTime taken)
    {
        Directory.CreateDirectory(Path);
        var name = Prefix + taken.ToString(Format, CultureInfo.InvariantCulture) + ".png";
        var final = System.IO.Path.Combine(Path, name);
        var temporary = final + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, final, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }

        foreach (var old in Names().Skip(Keep))
        {
            File.Delete(System.IO.Path.Combine(Path, old));
        }

        return name;
    }

    /// <summary>The whole pictures, newest first, with when each cake was finished.</summary>
    public IReadOnlyList<(string Name, DateTime Taken)> List()
    {
        var list = new List<(string, DateTime)>();
        foreach (var name in Names())
        {
            if (Taken(name) is { } taken && IsWhole(name))
            {
                list.Add((name, taken));
            }
        }

        return list;
    }

    /// <summary>The picture's pixels (premultiplied RGBA), or null when it cannot be read whole.</summary>
    public Raster? Read(string name)
    {
        try
        {
            using var codec = SKCodec.Create(System.IO.Path.Combine(Path, name));
            if (codec is null)
            {
                return null;
            }

            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap(info);
            return codec.GetPixels(info, bitmap.GetPixels()) == SKCodecResult.Success
                ? new Raster(bitmap.GetPixelSpan().ToArray(), info.Width, info.Height)
                : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Picture file names, newest first; none when the folder is not there yet.</summary>
    private IEnumerable<string> Names() =>
        Directory.Exists(Path)
            ? Directory.EnumerateFiles(Path, Prefix + "*.png").Select(System.IO.Path.GetFileName).OfType<string>().OrderDescending(StringComparer.Ordinal)
            : [];

    private static DateTime? Taken(string name) =>
        DateTime.TryParseExact(name[Prefix.Length..^".png".Length], Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var taken) ? taken : null;

    private bool IsWhole(string name)
    {
        var file = new FileInfo(System.IO.Path.Combine(Path, name));
        var stamp = (file.LastWriteTimeUtc, file.Exists ? file.Length : -1);
        if (!_checked.TryGetValue(name, out var known) || (known.Written, known.Length) != stamp)
        {
            known = (stamp.LastWriteTimeUtc, stamp.Item2, Read(name) is not null);
            _checked[name] = known;
        }

        if (!known.Whole && _reported.Add(name))
        {
            log.Warning($"album: the picture {name} is damaged and is left out");
        }

        return known.Whole;
    }
}
