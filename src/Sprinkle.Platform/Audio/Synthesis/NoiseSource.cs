namespace Sprinkle.Platform.Audio.Synthesis;

/// <summary>Seeded xorshift noise, so a recipe renders the same samples on every machine.</summary>
internal struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        _state = Hash(seed) | 1;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public double Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x * (2.0 / 4294967296.0) - 1;
    }

    /// <summary>Spreads nearby seeds (voice 1, voice 2...) far apart.</summary>
    public static uint Hash(uint value)
    {
        value ^= value >> 16;
        value *= 0x7feb352d;
        value ^= value >> 15;
        value *= 0x846ca68b;
        value ^= value >> 16;
        return value;
    }

    public static uint Combine(uint seed, int a, int b, int c) =>
        Hash(Hash(Hash(seed ^ 0x9e3779b9u) + (uint)a) + (uint)b) + (uint)c;
}
