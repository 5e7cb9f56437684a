namespace Sprinkle.Platform.Time;

public enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
}

/// <summary>What a routine waits for before it goes on. A struct: yielding one allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Duration = seconds;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0);

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0);

    /// <summary>Resume in the first later frame in which this much game time has passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);
}
