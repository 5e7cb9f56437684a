/*
 * Checks the life of particles: emission, ageing, motion, colour, stopping and repeatability. Add
 * puts a configured system into the shared TestHost, Play only requests emission, and the
 * following Step carries it out. A particle is born with age 0 in that first step, so its age is
 * 0.1 seconds for each later step unless a test changes FrameTime or the time scale. Run uses
 * hosts of its own, because the random seed is given when a host is built.
 */
using System.Numerics;
using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Particles;

public class ParticleSystemTests
{
    private readonly TestHost _host = new() { FrameTime = 0.1f };

    [Theory]
    [InlineData(12, 100, 12)]
    [InlineData(12, 5, 5)]
    [InlineData(0, 100, 0)]
    public void Play_emits_the_burst_in_the_particle_phase_of_the_frame_up_to_the_pool_size(int burst, int pool, int expected)
    {
        var system = Add(new ParticleSystem { BurstCount = burst, MaxParticles = pool });

        // Play creates nothing by itself, so the count stays 0 until the step; then it is the
        // smaller of burst and pool.
        system.Play();
        Assert.Equal(0, system.ParticleCount);
        _host.Step();

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_then_the_system_stops_playing()
    {
        var system = Add(new ParticleSystem { BurstCount = 8, Lifetime = 0.5f, Duration = 0.2f });
        system.Play();
        _host.Step();

        // Born in the first step, the particles are now 0.4 seconds old. Emission ended at 0.2,
        // but IsPlaying stays true while any particle lives. The next step brings them to 0.5,
        // where they die.
        _host.Step(4);
        Assert.Equal(8, system.ParticleCount);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);

        _host.Step();
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Theory]
    // 16 frames a second, one particle a frame: a cycle that ends stops at 16, a loop adds a burst each second.
    [InlineData(false, 16)]
    [InlineData(true, 40 + 3)]
    public void The_rate_emits_through_the_duration_and_a_loop_starts_again_with_its_burst(bool loop, int expected)
    {
        // 0.0625 is exactly 1/16 in binary, so no rounding shifts an emission. The 40 steps cover
        // 2.5 seconds: one cycle gives 16 particles, and the loop gives 40 plus bursts at 0, 1 and
        // 2 seconds. The long lifetime and large pool keep losses out of the count.
        _host.FrameTime = 0.0625f;
        var system = Add(new ParticleSystem { BurstCount = loop ? 1 : 0, RatePerSecond = 16, Duration = 1f, Loop = loop, Lifetime = 100, MaxParticles = 1000 });
        system.Play();

        _host.Step(40);

        Assert.Equal(expected, system.ParticleCount);
        Assert.Equal(loop, system.IsEmitting);
    }

    [Fact]
    public void Stop_ends_the_emission_and_lets_living_particles_finish()
    {
        var system = Add(new ParticleSystem { BurstCount = 5, RatePerSecond = 50, Duration = 5, Lifetime = 1f });
        system.Play();
        _host.Step(3);
        var living = system.ParticleCount;
        var first = system.Particles[0].Position;

        system.Stop();
        // After Stop, IsPlaying is false at once even though particles still live, unlike a system
        // that runs out by itself. An unchanged count with a changed position shows that emission
        // ended but simulation goes on.
        Assert.False(system.IsPlaying);
        _host.Step();
        Assert.Equal(living, system.ParticleCount);
        Assert.NotEqual(first, system.Particles[0].Position);

        _host.StepSeconds(1f);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void The_start_colour_reaches_new_particles_only_and_the_end_tint_works_over_each_life()
    {
        var system = Add(new ParticleSystem { BurstCount = 1, Lifetime = 1f, EndTint = new Color(1, 1, 1, 0), StartColor = Color.Red });
        system.Play();
        _host.Step();

        system.StartColor = new Color(0, 0, 1, 0.8f);
        system.Play();
        _host.Step(5);

        Assert.Equal(2, system.ParticleCount);
        // The first particle is 0.5 seconds old, halfway to alpha 0. The second was born in the
        // first of the five steps and is 0.4 old, so its own alpha of 0.8 is multiplied by 0.6.
        // The second Play kept the first particle alive.
        Assert.Equal(new Vector4(1, 0, 0, 0.5f), AsVector(system.Particles[0].Color), new Vector4Comparer());
        Assert.Equal(new Vector4(0, 0, 1, 0.8f * 0.6f), AsVector(system.Particles[1].Color), new Vector4Comparer());
    }

    [Fact]
    public void Particles_move_in_world_space_from_the_object_in_its_direction_with_gravity_and_change_size()
    {
        var system = Add(new ParticleSystem { BurstCount = 1, Angle = 0, Spread = 0, SpeedMin = 2, SpeedMax = 2, Gravity = 4, StartSize = 1, EndSize = 0, Lifetime = 2 });
        system.Object.Transform.LocalPosition = new Vector3(3, 1, 0);
        system.Object.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        system.Play();
        _host.Step();

        // Moving the object after the birth must not carry the particle along, so x stays 3.
        system.Object.Transform.LocalPosition = Vector3.Zero;
        _host.Step(5);

        // Up at 2 units a second, slowed by gravity: v(t) = 2 - 4t, integrated frame by frame.
        var p = system.Particles[0];
        Assert.Equal(3f, p.Position.X, 1e-4f);
        // Gravity changes the speed before each move, so the five frames give 1 + 1 - 0.6 = 1.4,
        // not the 1.5 of the exact integral. A different order of integration would break this
        // value.
        Assert.Equal(1f + 2 * 0.5f - 4 * (0.01f + 0.02f + 0.03f + 0.04f + 0.05f), p.Position.Y, 1e-4f);
        // At 0.5 of 2 seconds a quarter of the way from size 1 to 0 has passed.
        Assert.Equal(0.75f, p.Size, 1e-4f);
    }

    [Fact]
    public void A_time_scale_of_zero_halts_the_particles()
    {
        var system = Add(new ParticleSystem { BurstCount = 4, RatePerSecond = 20, Duration = 10 });
        system.Play();
        _host.Step(2);
        // The copy holds the earlier state, since the live collection would be compared with
        // itself. Equal arrays also show that the rate emitted nothing.
        var before = system.Particles.ToArray();

        _host.Engine.Time.TimeScale = 0;
        _host.Step(10);

        Assert.Equal(before, system.Particles.ToArray());
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    /// <summary>
    /// Switching off clears the particles at once, without a step. PlayOnAwake applies to the first
    /// enable only, so enabling again leaves the system empty.
    /// </summary>
    [Fact]
    public void A_system_switched_off_stops_and_clears_and_play_on_awake_plays_at_the_first_enable()
    {
        var system = Add(new ParticleSystem { BurstCount = 3, PlayOnAwake = true, Lifetime = 5 });
        _host.Step();
        Assert.Equal(3, system.ParticleCount);

        system.Enabled = false;
        Assert.Equal((0, false), (system.ParticleCount, system.IsPlaying));

        system.Enabled = true;
        _host.Step();
        Assert.Equal(0, system.ParticleCount);
    }

    /// <summary>
    /// Spread and radius make the starts depend on random numbers. A new host for each call
    /// restarts the sequence from the seed, so equal seeds can be compared.
    /// </summary>
    private static Vector3[] Run(int seed)
    {
        var host = new TestHost(new TestHostOptions { RandomSeed = seed }) { FrameTime = 0.1f };
        var system = new ParticleSystem { BurstCount = 6, Spread = 180, Radius = 0.5f };
        host.Create("Sparkle", null, system);
        system.Play();
        host.Step(3);
        var positions = new Vector3[system.ParticleCount];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = system.Particles[i].Position;
        }

        return positions;
    }

    private static Vector4 AsVector(Color c) => new(c.R, c.G, c.B, c.A);

    private ParticleSystem Add(ParticleSystem system)
    {
        _host.Create("Sparkle", null, system);
        return system;
    }

    private sealed class Vector4Comparer : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
