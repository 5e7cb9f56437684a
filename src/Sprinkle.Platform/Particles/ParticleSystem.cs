using System.Numerics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Particles;

/// <summary>
/// Emits sprite particles from its object, simulated in world space in game time. <see cref="Play"/> restarts the
/// emission with a burst, then emits <see cref="RatePerSecond"/> for <see cref="Duration"/> seconds (again and again
/// when it loops); <see cref="Stop"/> ends the emission and lets living particles finish. Particles live in a pool
/// of <see cref="MaxParticles"/>: a full pool emits nothing more. Switched off or inactive, it stops and clears.
/// Random values come from the system's own generator, seeded from the engine's random source when it is created.
/// </summary>
public sealed class ParticleSystem : Behaviour, IDrawRun
{
    private Particle[] _pool = [];
    private int _count;
    private Random? _random;
    private bool _awoken;
    private bool _burstPending;
    private float _cycleTime;
    private float _rateCarry;
    private string _sortingLayerName = "Default";

    /// <summary>Colour of newly emitted particles.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour by the end of each particle's life, linearly from white: (1, 1, 1, 0) fades out.</summary>
    public Color EndTint { get; set; } = Color.White;

    public Sprite? Sprite { get; set; }

    /// <summary>Particles emitted at once by each start of the emission.</summary>
    public int BurstCount { get; set; } = 10;

    public float RatePerSecond { get; set; }

    /// <summary>Seconds of emission per cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle (with its burst) at the end of each; needs a duration above 0.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>World units per second, chosen evenly between min and max per particle.</summary>
    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 2f;

    /// <summary>Direction of emission in degrees (0 right, 90 up), turned with the object.</summary>
    public float Angle { get; set; } = 90f;

    /// <summary>Degrees either side of <see cref="Angle"/>; 180 emits all around.</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Particles start within this distance (world units) of the object.</summary>
    public float Radius { get; set; }

    /// <summary>World units per second squared, pulling down.</summary>
    public float Gravity { get; set; }

    /// <summary>World units, at birth and at the end of life.</summary>
    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.3f;

    /// <summary>Each particle starts turned at random.</summary>
    public bool RandomRotation { get; set; }

    /// <summary>Degrees per second, either way at random.</summary>
    public float Spin { get; set; }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            Layer = RenderWorld.UnknownLayer;
        }
    }

    /// <summary>The index of <see cref="SortingLayerName"/>, found at its first draw.</summary>
    internal int Layer = RenderWorld.UnknownLayer;

    public int SortingOrder { get; set; }

    /// <summary>Plays when the system is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public int MaxParticles { get; set; } = 100;

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a cycle that does not loop has ended and its particles are gone.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Still emitting: playing and within its duration.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>The living particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    public int ParticleCount => _count;

    public void Play()
    {
        IsPlaying = true;
        IsEmitting = true;
        _burstPending = true;
        _cycleTime = 0;
        _rateCarry = 0;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsEmitting = false;
        _burstPending = false;
    }

    internal override void JoinSystems(Engine engine)
    {
        _random ??= new Random(engine.Random.Range(0, int.MaxValue));
        engine.Particles.Add(this);
        if (!_awoken)
        {
            _awoken = true;
            if (PlayOnAwake)
            {
                Play();
            }
        }
    }

    internal override void LeaveSystems(Engine engine)
    {
        Stop();
        _count = 0;
        engine.Particles.Remove(this);
    }

    /// <summary>Ages and moves the living particles, then emits this frame's new ones (which start moving next frame).</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0)
        {
            return;
        }

        Age(dt);
        if (IsEmitting)
        {
            Emit(dt);
        }

        if (IsPlaying && !IsEmitting && _count == 0)
        {
            IsPlaying = false;
        }
    }

    int IDrawRun.DrawCount => Sprite is null ? 0 : _count;

    void IDrawRun.WriteDrawItems(Span<DrawItem> into)
    {
        var sprite = Sprite!;
        var living = _pool.AsSpan(0, into.Length);
        for (var i = 0; i < living.Length; i++)
        {
            ref readonly var p = ref living[i];
            into[i] = new DrawItem(sprite, p.Color, new Vector2(p.Position.X, p.Position.Y), ScreenPose.OfTurn(p.Rotation), new Vector2(p.Size, p.Size));
        }
    }

    private void Age(float dt)
    {
        // Compacts in place, keeping the order, so overlapping particles never swap places in the draw order.
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity.Y -= Gravity * dt;
            p.Position += new Vector3(p.Velocity * dt, 0);
            p.Rotation += p.Spin * dt;
            var t = p.Age / p.Lifetime;
            p.Size = float.Lerp(StartSize, EndSize, t);
            p.Color = Tint(p.StartColor, t);
            _pool[kept++] = p;
        }

        _count = kept;
    }

    private void Emit(float dt)
    {
        if (_burstPending)
        {
            _burstPending = false;
            Spawn(Engine.Comfort.Particles(BurstCount));
        }

        _rateCarry += dt * Engine.Comfort.ParticleRate(RatePerSecond);
        var due = (int)_rateCarry;
        _rateCarry -= due;
        Spawn(due);

        _cycleTime += dt;
        if (_cycleTime < Duration)
        {
            return;
        }

        if (Loop && Duration > 0)
        {
            _cycleTime -= Duration;
            _burstPending = true;
        }
        else
        {
            IsEmitting = false;
        }
    }

    private void Spawn(int count)
    {
        if (_pool.Length != MaxParticles)
        {
            Array.Resize(ref _pool, Math.Max(0, MaxParticles));
            _count = Math.Min(_count, _pool.Length);
        }

        var random = _random!;
        var origin = Transform.Position;
        var baseAngle = Angle + Transform.RotationZ;
        for (var n = 0; n < count && _count < _pool.Length; n++)
        {
            var direction = (baseAngle + Spread * (2 * random.NextSingle() - 1)) * (MathF.PI / 180f);
            var speed = float.Lerp(SpeedMin, SpeedMax, random.NextSingle());
            var offset = Radius > 0 ? OnDisc(random) * Radius : Vector2.Zero;
            _pool[_count++] = new Particle
            {
                Position = origin + new Vector3(offset, 0),
                Velocity = new Vector2(MathF.Cos(direction), MathF.Sin(direction)) * speed,
                Rotation = RandomRotation ? 360f * random.NextSingle() : 0,
                Spin = Spin * (random.NextSingle() < 0.5f ? -1 : 1),
                Size = StartSize,
                Color = StartColor,
                StartColor = StartColor,
                Lifetime = Lifetime > 0 ? Lifetime : float.Epsilon,
            };
        }
    }

    private static Vector2 OnDisc(Random random)
    {
        var angle = random.NextSingle() * MathF.Tau;
        var distance = MathF.Sqrt(random.NextSingle());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
    }

    private Color Tint(Color start, float t) => new(
        start.R * float.Lerp(1, EndTint.R, t),
        start.G * float.Lerp(1, EndTint.G, t),
        start.B * float.Lerp(1, EndTint.B, t),
        start.A * float.Lerp(1, EndTint.A, t));
}
