namespace Sprinkle.Platform.Hosting;

/// <summary>
/// How the whole game should feel, as a grown-up set it: the music and effects volumes and calm mode. The systems
/// they concern read them: audio (volumes, softer music), particles (fewer) and tweens (no shaking).
/// </summary>
public sealed class ComfortSettings
{
    /// <summary>The share of the music volume left in calm mode.</summary>
    public const float CalmMusic = 0.6f;

    /// <summary>The share of particles emitted in calm mode.</summary>
    public const float CalmParticles = 0.35f;

    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    /// <summary>0 to 1, on top of each music source's own volume and the game's switches.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0 to 1, on top of each effect source's own volume and the game's switches.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fewer particles, no shaking tweens, softer music.</summary>
    public bool CalmMode { get; set; }

    /// <summary>What a music source's volume is multiplied by.</summary>
    public float MusicLevel => MusicVolume * (CalmMode ? CalmMusic : 1f);

    /// <summary>How many of <paramref name="count"/> particles to emit: all, or in calm mode a share that keeps at least one.</summary>
    public int Particles(int count) => !CalmMode || count <= 0 ? count : Math.Max(1, (int)MathF.Round(count * CalmParticles));

    /// <summary>The rate of emission per second to use for <paramref name="rate"/>.</summary>
    public float ParticleRate(float rate) => CalmMode ? rate * CalmParticles : rate;
}
