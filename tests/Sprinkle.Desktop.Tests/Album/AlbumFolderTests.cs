/*
 * Runs AlbumFolder against a temporary folder on the real file system and collects its warnings in
 * a memory sink. xUnit makes a new instance of the class for each test, so every test starts
 * without pictures or warnings. The tests save small encoded pictures at fixed times, then compare
 * the listing with the files left on disk.
 */
using Sprinkle.Desktop.Album;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Platform.Logging;

namespace Sprinkle.Desktop.Tests.Album;

public sealed class AlbumFolderTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0);

    private readonly TempFolder _temp = new();
    private readonly MemoryLogSink _log = new();
    private readonly AlbumFolder _album;

    public AlbumFolderTests()
    {
        var log = new Log();
        log.AddSink(_log);
        _album = new AlbumFolder(Path.Combine(_temp.Path, "album"), log);
    }

    [Fact]
    public void Pictures_list_newest_first_with_when_they_were_finished_and_leave_no_temporary_file()
    {
        Assert.Empty(_album.List());
        _album.Save(Picture(), Noon);
        _album.Save(Picture(), Noon.AddMinutes(5));

        Assert.Equal([Noon.AddMinutes(5), Noon], _album.List().Select(p => p.Taken));
        // Ordered by name the files come oldest first, the reverse of List; the exact match also
        // rules out a leftover temporary file.
        Assert.Equal(["cake-20261224-120000-000.png", "cake-20261224-120500-000.png"], Directory.GetFiles(_album.Path).Select(Path.GetFileName).Order());
        Assert.Equal(4, _album.Read(_album.List()[0].Name)!.Width);
    }

    [Fact]
    public void A_truncated_or_missing_picture_is_left_out_with_one_line_and_the_others_still_show()
    {
        _album.Save(Picture(), Noon);
        // Taken a day later, so it would head the list if it were not left out.
        var broken = Path.Combine(_album.Path, _album.Save(Picture(), Noon.AddDays(1)));
        var bytes = File.ReadAllBytes(broken);
        File.WriteAllBytes(broken, bytes[..(bytes.Length / 2)]);
        File.WriteAllText(Path.Combine(_album.Path, "cake-notadate.png"), "");

        Assert.Equal([Noon], _album.List().Select(p => p.Taken));
        // Listing twice shows that the damage is logged once, not on every listing; the undated
        // file name brings no warning at all.
        Assert.Equal([Noon], _album.List().Select(p => p.Taken));
        Assert.Equal(["album: the picture cake-20261225-120000-000.png is damaged and is left out"], _log.Warnings);
        Assert.Null(_album.Read("cake-20261226-120000-000.png"));
    }

    [Fact]
    public void The_sixty_first_cake_removes_the_oldest()
    {
        // The bound is inclusive, so Keep + 1 pictures are saved and the one of minute 0 has to
        // go.
        for (var i = 0; i <= AlbumFolder.Keep; i++)
        {
            _album.Save(Picture(), Noon.AddMinutes(i));
        }

        var kept = _album.List();
        Assert.Equal(AlbumFolder.Keep, kept.Count);
        Assert.Equal(Noon.AddMinutes(AlbumFolder.Keep), kept[0].Taken);
        Assert.Equal(Noon.AddMinutes(1), kept[^1].Taken);
        Assert.Equal(AlbumFolder.Keep, Directory.GetFiles(_album.Path).Length);
    }

    public void Dispose() => _temp.Dispose();

    private static byte[] Picture() => ScreenshotWriter.Encode(Enumerable.Repeat((byte)200, 4 * 4 * 4).ToArray(), 4, 4);
}
