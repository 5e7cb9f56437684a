/*
 * Holds a block of mono samples together with its rate and converts it to 16-bit PCM or a WAV byte
 * array. The caller's float array is kept, not copied, so levels, duration and conversions reflect
 * what it holds at the time of the call. ToWav goes through ToPcm16 and that through WritePcm16,
 * so clamping and scaling happen in one place.
 */
using System.Buffers.Binary;

namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Mono float samples in -1..1.</summary>
public sealed class AudioBuffer
{
    private const int WavHeaderBytes = 44;

    public AudioBuffer(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        // Duration divides by the rate, so zero and negative rates are refused here.
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public double Duration => (double)Samples.Length / SampleRate;

    /// <summary>Largest absolute sample.</summary>
    public float Peak
    {
        // Scans the array on every read, so keep the result in a local inside loops. An empty
        // buffer gives 0.
        get
        {
            float peak = 0;
            foreach (float s in Samples)
            {
                peak = Math.Max(peak, Math.Abs(s));
            }

            return peak;
        }
    }

    /// <summary>Root mean square level over the whole buffer.</summary>
    public double Rms
    {
        get
        {
            // Dividing 0 by 0 below would give NaN for an empty buffer.
            if (Samples.Length == 0)
            {
                return 0;
            }

            double sum = 0;
            foreach (float s in Samples)
            {
                sum += (double)s * s;
            }

            return Math.Sqrt(sum / Samples.Length);
        }
    }

    /// <summary>Signed 16-bit samples, clamped.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        WritePcm16(pcm);
        return pcm;
    }

    /// <summary>As <see cref="ToPcm16"/>, into <paramref name="pcm"/> (as long as the buffer), so a caller's own array needs no copy.</summary>
    public void WritePcm16(Span<short> pcm)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(pcm.Length, Samples.Length);
        for (int i = 0; i < pcm.Length; i++)
        {
            // Clamping comes before scaling, because a larger value would not fit a short: 1.5
            // gives 32767 and -1.5 gives -32767. -32768 is not produced.
            pcm[i] = (short)Math.Round(Math.Clamp(Samples[i], -1f, 1f) * 32767f);
        }
    }

    /// <summary>A complete 16-bit mono PCM RIFF/WAVE file.</summary>
    public byte[] ToWav()
    {
        short[] pcm = ToPcm16();
        int dataBytes = pcm.Length * 2;
        var wav = new byte[WavHeaderBytes + dataBytes];
        Span<byte> w = wav;
        "RIFF"u8.CopyTo(w);
        // The RIFF size leaves out its own 8-byte start, so 36 of the 44 header bytes count: 100
        // samples make 200 data bytes and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], SampleRate);
        // Bytes per second: two for each mono sample, so 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        for (int i = 0; i < pcm.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(w[(WavHeaderBytes + 2 * i)..], pcm[i]);
        }

        return wav;
    }
}
