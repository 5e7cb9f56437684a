using System.Buffers.Binary;

namespace Sprinkle.Desktop.Tests.Window;

/// <summary>Reads the samples of a RIFF/WAVE file: 16-bit PCM or 32-bit float, plain or extensible.</summary>
internal static class WavFile
{
    /// <summary>The peak as a fraction of full scale.</summary>
    public static double Peak(byte[] wav) => Read(wav).Samples.Select(s => Math.Abs((double)s)).DefaultIfEmpty().Max();

    /// <summary>The loudest sample between two times (seconds from the start), over every channel.</summary>
    public static double PeakBetween(Sound sound, double from, double to)
    {
        var first = Math.Clamp((int)(from * sound.Rate) * sound.Channels, 0, sound.Samples.Length);
        var last = Math.Clamp((int)(to * sound.Rate) * sound.Channels, first, sound.Samples.Length);
        double peak = 0;
        for (var i = first; i < last; i++)
        {
            peak = Math.Max(peak, Math.Abs(sound.Samples[i]));
        }

        return peak;
    }

    public static Sound Read(byte[] wav)
    {
        if (wav.Length < 12 || !wav.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !wav.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }

        int format = 0, bits = 0, channels = 1, rate = 44100;
        for (var at = 12; at + 8 <= wav.Length;)
        {
            var id = wav.AsSpan(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4));
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(body + 4));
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
                return new Sound(SamplesOf(wav.AsSpan(body, length), format, bits), rate, Math.Max(channels, 1));
            }

            at = body + size + (size & 1);
        }

        throw new InvalidDataException("no data chunk");
    }

    private static float[] SamplesOf(ReadOnlySpan<byte> data, int format, int bits)
    {
        switch (format, bits)
        {
            case (1, 16):
                var pcm = new float[data.Length / 2];
                for (var i = 0; i < pcm.Length; i++)
                {
                    pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
                }

                return pcm;
            case (3, 32):
                var floats = new float[data.Length / 4];
                for (var i = 0; i < floats.Length; i++)
                {
                    floats[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
                }

                return floats;
            default:
                throw new InvalidDataException($"unexpected sample format {format} with {bits} bits");
        }
    }

    /// <summary>Interleaved samples as fractions of full scale.</summary>
    internal sealed record Sound(float[] Samples, int Rate, int Channels)
    {
        public double Seconds => Samples.Length / (double)(Rate * Channels);
    }
}
