/*
 * Checks how a playback rate becomes the octave value used as pitch.
 */
using Sprinkle.Desktop.Sound;

namespace Sprinkle.Desktop.Tests.Sound;

public sealed class OctavesTests
{
    /// <summary>
    /// The value is log2 of the rate, limited to -1..1: 4 would give 2 and becomes 1. Zero and
    /// negative rates have no logarithm and give 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.4142135f, 0.5f)]
    [InlineData(4f, 1f)]
    [InlineData(0.1f, -1f)]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    public void A_playback_rate_becomes_octaves_within_one_up_or_down(float rate, float octaves) =>
        Assert.Equal(octaves, OpenAlAudioBackend.OctavesOf(rate), 4);
}
