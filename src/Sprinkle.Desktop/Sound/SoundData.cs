namespace Sprinkle.Desktop.Sound;

/// <summary>A rendered sound: mono 16-bit little-endian PCM at its sample rate.</summary>
public sealed record SoundData(byte[] Pcm, int SampleRate)
{
    public float Seconds => Pcm.Length / 2f / SampleRate;
}
