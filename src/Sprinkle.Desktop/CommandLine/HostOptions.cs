namespace Sprinkle.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    /// <summary>The scene to start with; null means the settings' "firstScene".</summary>
    public string? Scene { get; init; }

    /// <summary>Where preferences live; null means the per-user data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Frames to run before saving and exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG of the last frame is written here on exit.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Load every scene file without running it and report every fault.</summary>
    public bool Check { get; init; }

    /// <summary>Print the component catalogue and exit.</summary>
    public bool ListComponents { get; init; }

    public bool Help { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>An autoplay script to play with scripted input (see docs/autoplay.md); the game exits at its end.</summary>
    public string? Autoplay { get; init; }

    /// <summary>The language asked for, or null for the system's.</summary>
    public string? Language { get; init; }

    /// <summary>Log, when the game ends, every frame over the budget and where its time went.</summary>
    public bool FrameTimes { get; init; }

    /// <summary>The window's first size in pixels.</summary>
    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>Every frame counts 1/60 s of real time (repeatable runs for tests and tools).</summary>
    public bool FixedStep => Frames is not null || Autoplay is not null;
}
