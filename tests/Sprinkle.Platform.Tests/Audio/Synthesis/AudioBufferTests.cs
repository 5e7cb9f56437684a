/*
 * Checks that an audio buffer turns float samples into 16-bit values and a WAV file, and measures
 * its level correctly. The WAV test reads the header field by field at fixed offsets, then
 * compares the data with the output of ToPcm16. A separate test checks that conversion against
 * known numbers, so the two together cover the bytes.
 */
using System.Buffers.Binary;
using System.Text;
using Sprinkle.Platform.Audio.Synthesis;

namespace Sprinkle.Platform.Tests.Audio.Synthesis;

public class AudioBufferTests
{
    [Theory]
    [InlineData(44100, 0)]
    [InlineData(44100, 3)]
    [InlineData(22050, 1000)]
    public void Wav_has_a_valid_16_bit_mono_header_and_all_the_samples(int sampleRate, int count)
    {
        // A count of 0 gives an empty buffer, which must still produce a complete header of 44
        // bytes.
        var samples = Enumerable.Range(0, count).Select(i => (float)Math.Sin(i * 0.1) * 0.5f).ToArray();
        var buffer = new AudioBuffer(samples, sampleRate);

        byte[] wav = buffer.ToWav();

        ReadOnlySpan<byte> w = wav;
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(w[4..]));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(wav, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(w[16..]));
        // Format 1 means plain PCM, and the next field is the channel count, 1 for mono.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(w[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(w[22..]));
        Assert.Equal(sampleRate, BinaryPrimitives.ReadInt32LittleEndian(w[24..]));
        // Bytes per second: each mono sample takes 2 bytes, so 44100 gives 88200.
        Assert.Equal(sampleRate * 2, BinaryPrimitives.ReadInt32LittleEndian(w[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(w[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(w[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(count * 2, BinaryPrimitives.ReadInt32LittleEndian(w[40..]));
        Assert.Equal(44 + count * 2, wav.Length);

        short[] pcm = buffer.ToPcm16();
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(pcm[i], BinaryPrimitives.ReadInt16LittleEndian(w[(44 + 2 * i)..]));
        }
    }

    /// <summary>
    /// Samples scale by 32767 and round: 0.5 gives 16383.5, which becomes 16384. Values beyond 1
    /// are clamped first, and the range is symmetric, so -1 gives -32767 and not -32768.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    public void Pcm_scales_rounds_and_clamps(float sample, short expected)
    {
        Assert.Equal(expected, new AudioBuffer([sample], 44100).ToPcm16()[0]);
    }

    [Fact]
    public void Level_measures_match_a_known_sine()
    {
        // At 441 Hz a cycle takes exactly 100 samples, so sample 25 hits the peak of 0.6. The
        // second holds 441 whole cycles, which makes the RMS 0.6 / √2, about 0.4243.
        var samples = Enumerable.Range(0, 44100).Select(i => 0.6f * (float)Math.Sin(2 * Math.PI * 441 * i / 44100)).ToArray();
        var buffer = new AudioBuffer(samples, 44100);

        Assert.Equal(1.0, buffer.Duration, 9);
        Assert.Equal(0.6, buffer.Peak, 4);
        Assert.Equal(0.6 / Math.Sqrt(2), buffer.Rms, 4);
    }
}
