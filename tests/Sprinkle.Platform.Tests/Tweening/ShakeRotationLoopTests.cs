/*
 * Checks the rotation shake that ShakeRotationLoop runs about Z. One test samples each frame of
 * four cycles and holds the angle to its bounds; the other compares whole runs made from given
 * random seeds. Amplitude is the limit of the swing in degrees, Cycle the loop's length in
 * seconds.
 */
using System.Numerics;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Tweening;

public class ShakeRotationLoopTests
{
    private const float Amplitude = 10f;
    private const float Cycle = 0.6f;

    private readonly TestHost _host = new() { FrameTime = 0.01f };

    [Fact]
    public void Jitters_about_the_depth_axis_within_the_amplitude_and_is_back_at_the_start_at_the_end_of_each_cycle()
    {
        var obj = _host.Create("Swing");
        obj.Transform.LocalEulerAngles = new Vector3(5, 7, 30);
        _host.Engine.Tweens.ShakeRotationLoop(obj, Amplitude, Cycle);

        var largest = 0f;
        for (var cycle = 1; cycle <= 4; cycle++)
        {
            // Sixty frames of 0.01 s are one 0.6 s cycle, so the check after this loop falls on
            // the cycle's end.
            for (var frame = 0; frame < 60; frame++)
            {
                _host.Step();
                var euler = obj.Transform.LocalEulerAngles;
                Assert.Equal(5f, euler.X);
                Assert.Equal(7f, euler.Y);
                Assert.InRange(euler.Z, 30 - Amplitude, 30 + Amplitude);
                largest = MathF.Max(largest, MathF.Abs(euler.Z - 30));
            }

            Assert.Equal(30f, obj.Transform.LocalEulerAngles.Z, 1e-3f);
        }

        // Without this, a tween that never moved would pass the range checks.
        Assert.True(largest > Amplitude / 4, $"the swing reached only {largest} degrees");
    }

    [Fact]
    public void The_same_seed_gives_the_same_swing()
    {
        Assert.Equal(Sample(7), Sample(7));
        Assert.NotEqual(Sample(7), Sample(8));
    }

    private static float[] Sample(int seed)
    {
        // A host of its own for each call starts the random sequence afresh; twelve frames of 0.05
        // s cover one cycle.
        var host = new TestHost(new TestHostOptions { RandomSeed = seed }) { FrameTime = 0.05f };
        var obj = host.Create("Swing");
        host.Engine.Tweens.ShakeRotationLoop(obj, Amplitude, Cycle);
        var samples = new float[12];
        for (var i = 0; i < samples.Length; i++)
        {
            host.Step();
            samples[i] = obj.Transform.LocalEulerAngles.Z;
        }

        return samples;
    }
}
