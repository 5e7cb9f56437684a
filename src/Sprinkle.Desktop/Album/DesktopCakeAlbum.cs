using System.Collections.Concurrent;
using Sprinkle.Desktop.Art;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Game.Album;
using Sprinkle.Platform.Hosting;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Desktop.Album;

/// <summary>
/// The album as the window keeps it: a capture the game asks for is drawn after the next frame, then encoded and
/// saved off the main thread (the next capture waits for it); the pictures are shown as images named
/// "album/FILE", which the art cache reads from the folder.
/// </summary>
public sealed class DesktopCakeAlbum(AlbumFolder folder, IClock clock, Log log, IUrlOpener opener) : ICakeAlbum
{
    public const string SpritePrefix = "album/";

    private readonly ConcurrentQueue<string> _failures = new();
    private IReadOnlyList<SceneObject>? _pending;
    private Task _saving = Task.CompletedTask;

    public void Capture(IReadOnlyList<SceneObject> parts) => _pending = parts.ToList();

    public IReadOnlyList<CakePicture> Pictures()
    {
        ReportFailures();
        return folder.List().Select(p => new CakePicture(Sprite.Get(SpritePrefix + p.Name), p.Taken)).ToList();
    }

    public void OpenFolder()
    {
        Directory.CreateDirectory(folder.Path);
        opener.Open(new Uri(Path.GetFullPath(folder.Path) + Path.DirectorySeparatorChar));
    }

    /// <summary>The pixels of an album picture for the art cache; null for any other image, or when it cannot be read.</summary>
    public Raster? Picture(Sprite sprite) =>
        sprite.Name.StartsWith(SpritePrefix, StringComparison.Ordinal) ? folder.Read(sprite.Name[SpritePrefix.Length..]) : null;

    /// <summary>Takes the picture asked for since the last frame, if any: <paramref name="draw"/> gives its RGBA pixels.</summary>
    public void TakePending(Func<IReadOnlyList<SceneObject>, byte[]?> draw)
    {
        ReportFailures();
        if (_pending is not { } parts)
        {
            return;
        }

        _pending = null;
        if (draw(parts) is not { } pixels)
        {
            log.Warning("album: the finished cake showed nothing to take a picture of");
            return;
        }

        var taken = clock.Now;
        _saving.Wait();
        _saving = Task.Run(() => Save(pixels, taken));
    }

    /// <summary>Waits for a picture still being saved (at quit).</summary>
    public void Finish()
    {
        _saving.Wait();
        ReportFailures();
    }

    private void Save(byte[] pixels, DateTime taken)
    {
        try
        {
            folder.Save(ScreenshotWriter.Encode(pixels, CakePortrait.Side, CakePortrait.Side), taken);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _failures.Enqueue($"album: could not save the cake's picture in {folder.Path}: {ex.Message}");
        }
    }

    // The log is the main thread's; failures of the saving thread wait here for it.
    private void ReportFailures()
    {
        while (_failures.TryDequeue(out var failure))
        {
            log.Error(failure);
        }
    }
}
