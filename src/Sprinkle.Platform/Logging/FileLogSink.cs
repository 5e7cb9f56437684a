using System.Text;

namespace Sprinkle.Platform.Logging;

/// <summary>
/// Appends every line to a text file, flushed per line so a crash keeps the tail. The folder stays small: opening
/// the sink shifts the last run's file to NAME.1.log (and that one to NAME.2.log, ...), and a run that writes past
/// <c>maxBytes</c> shifts again and starts afresh, so at most <c>keep</c> files of about <c>maxBytes</c> remain.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private readonly int _keep;
    private readonly long _maxBytes;
    private StreamWriter _writer;
    private long _written;

    public FileLogSink(string path, int keep = 3, long maxBytes = 1 << 20)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        _path = Path.GetFullPath(path);
        _keep = keep;
        _maxBytes = maxBytes;
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        _writer = OpenNew();
    }

    public void Write(in LogEntry entry)
    {
        var line = entry.ToString();
        var bytes = Encoding.UTF8.GetByteCount(line) + 1;
        if (_written > 0 && _written + bytes > _maxBytes)
        {
            _writer.Dispose();
            _writer = OpenNew();
        }

        _writer.WriteLine(line);
        _written += bytes;
    }

    public void Dispose() => _writer.Dispose();

    private StreamWriter OpenNew()
    {
        Shift();
        _written = 0;
        // Delete sharing lets another running copy of the game shift this file while it is open.
        var stream = new FileStream(_path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Shift()
    {
        for (var i = _keep - 1; i >= 1; i--)
        {
            var older = NameOf(i - 1);
            if (File.Exists(older))
            {
                File.Move(older, NameOf(i), overwrite: true);
            }
        }
    }

    // 0 is the current file, NAME.log; i is NAME.i.log.
    private string NameOf(int generation) =>
        generation == 0 ? _path : Path.ChangeExtension(_path, null) + "." + generation + Path.GetExtension(_path);
}
