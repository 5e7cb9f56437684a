using System.Collections.Concurrent;

namespace Sprinkle.Platform.Audio;

/// <summary>A sound by asset name ("sounds/click"). Interned by name; its length is known once the host has loaded it.</summary>
public sealed class AudioClip
{
    private static readonly ConcurrentDictionary<string, AudioClip> Interned = new(StringComparer.Ordinal);

    private AudioClip(string name) => Name = name;

    public string Name { get; }

    /// <summary>Length in seconds; 0 until known.</summary>
    public float Length { get; set; }

    public static AudioClip Get(string name) => Interned.GetOrAdd(name, static n => new AudioClip(n));

    public override string ToString() => Name;
}
