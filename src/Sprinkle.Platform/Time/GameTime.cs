namespace Sprinkle.Platform.Time;

/// <summary>
/// The clock of the frame loop. Real time comes from the host (capped per frame); game time is real time
/// times the time scale. Every delay of the game counts game time.
/// </summary>
public sealed class GameTime
{
    /// <summary>The shortest physics step; a shorter or zero one is raised to it.</summary>
    public const float MinimumFixedDeltaTime = 0.001f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>The longest real frame counted; a stall does not make the game jump.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Factor between real and game time: 1 normal speed, 0 stopped.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Game seconds of the physics step; at least <see cref="MinimumFixedDeltaTime"/>, so slow motion to a stop cannot stall physics.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value >= MinimumFixedDeltaTime ? value : MinimumFixedDeltaTime;
    }

    /// <summary>Game seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame (capped), unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame as it lasted, not capped: what a restore in real time counts.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started, summed in double precision.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    internal float FixedAccumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0))
        {
            realDelta = 0;
        }

        RealDeltaTime = realDelta;
        UnscaledDeltaTime = Math.Min(realDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
