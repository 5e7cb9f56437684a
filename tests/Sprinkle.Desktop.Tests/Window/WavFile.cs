using System.Buffers.Binary;

namespace Sprinkle.Desktop.Tests.Window;

/// <summary>Reads the loudest sample of a RIFF/WAVE file: 16-bit PCM or 32-bit float, plain or extensible.</summary>
internal static class WavFile
{
    /// <summary>The peak as a fraction of full scale.</summary>
    public static double Peak(byte[] wav)
    {
        if (wav.Length < 12 || !wav.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !wav.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }

        int format = 0, bits = 0;
        for (var at = 12; at + 8 <= wav.Length;)
        {
            var id = wav.AsSpan(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4));
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(body));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(body + 14));
                if (format == 0xFFFE)
                {
                    // Extensible: the real format is the first two bytes of the sub-format GUID.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(body + 24));
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A writer that was cut short leaves the size unset: the samples run to the end of the file.
                var length = size <= 0 || body + size > wav.Length ? wav.Length - body : size;
                return PeakOf(wav.AsSpan(body, length), format, bits);
            }

            at = body + size + (size & 1);
        }

        throw new InvalidDataException("no data chunk");
    }

    private static double PeakOf(ReadOnlySpan<byte> data, int format, int bits)
    {
        double peak = 0;
        switch (format, bits)
        {
            case (1, 16):
                for (var i = 0; i + 2 <= data.Length; i += 2)
                {
                    peak = Math.Max(peak, Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(data[i..]) / 32768.0));
                }

                break;
            case (3, 32):
                for (var i = 0; i + 4 <= data.Length; i += 4)
                {
                    peak = Math.Max(peak, Math.Abs(BinaryPrimitives.ReadSingleLittleEndian(data[i..])));
                }

                break;
            default:
                throw new InvalidDataException($"unexpected sample format {format} with {bits} bits");
        }

        return peak;
    }
}
