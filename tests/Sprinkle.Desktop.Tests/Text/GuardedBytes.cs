using System.Runtime.InteropServices;

namespace Sprinkle.Desktop.Tests.Text;

/// <summary>
/// A copy of some bytes that ends right before an unreadable memory page, so a reader that runs past the end
/// faults at once instead of reading whatever lies behind (Linux).
/// </summary>
internal sealed unsafe partial class GuardedBytes : IDisposable
{
    private const int ProtNone = 0;
    private const int ProtReadWrite = 3;
    private const int MapPrivateAnonymous = 0x22;

    private readonly nint _start;
    private readonly nuint _size;

    public GuardedBytes(byte[] bytes)
    {
        var page = (nuint)Environment.SystemPageSize;
        var dataPages = ((nuint)bytes.Length + page - 1) / page;
        _size = (dataPages + 1) * page;
        _start = Mmap(0, _size, ProtReadWrite, MapPrivateAnonymous, -1, 0);
        if (_start == -1 || Mprotect(_start + (nint)(dataPages * page), page, ProtNone) != 0)
        {
            throw new InvalidOperationException("could not map guarded memory");
        }

        Pointer = (byte*)_start + (dataPages * page - (nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(Pointer, bytes.Length));
    }

    public byte* Pointer { get; }

    public void Dispose() => Munmap(_start, _size);

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial nint Mmap(nint address, nuint length, int protection, int flags, int file, nint offset);

    [LibraryImport("libc", EntryPoint = "mprotect")]
    private static partial int Mprotect(nint address, nuint length, int protection);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static partial int Munmap(nint address, nuint length);
}
