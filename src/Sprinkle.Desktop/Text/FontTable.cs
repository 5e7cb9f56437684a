using System.Buffers.Binary;

namespace Sprinkle.Desktop.Text;

/// <summary>
/// A stretch of a font file (a table, or the part of one from some offset on) whose reads are all
/// bounds-checked: a read past its end is a fault in the file.
/// </summary>
internal readonly struct FontTable(byte[] data, int offset, int length)
{
    public int Length => length;

    /// <summary>The part from <paramref name="at"/> to this stretch's end.</summary>
    public FontTable From(long at)
    {
        TrueTypeCheck.Check(at >= 0 && at <= length, "an offset points past the end of its table");
        return new FontTable(data, offset + (int)at, length - (int)at);
    }

    /// <summary>The <paramref name="size"/> bytes from <paramref name="at"/>.</summary>
    public FontTable Part(long at, long size)
    {
        TrueTypeCheck.Check(at >= 0 && size >= 0 && at + size <= length, "a structure runs past the end of its table");
        return new FontTable(data, offset + (int)at, (int)size);
    }

    public int U8(long at) => Bytes(at, 1)[0];

    public int U16(long at) => BinaryPrimitives.ReadUInt16BigEndian(Bytes(at, 2));

    public int S16(long at) => BinaryPrimitives.ReadInt16BigEndian(Bytes(at, 2));

    public long U32(long at) => BinaryPrimitives.ReadUInt32BigEndian(Bytes(at, 4));

    public string Tag(long at) => System.Text.Encoding.ASCII.GetString(Bytes(at, 4)).TrimEnd();

    private ReadOnlySpan<byte> Bytes(long at, int size)
    {
        TrueTypeCheck.Check(at >= 0 && at + size <= length, "a structure runs past the end of its table");
        return data.AsSpan(offset + (int)at, size);
    }
}
