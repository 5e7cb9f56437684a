using System.Collections.Concurrent;
using Sprinkle.Platform.Content;

namespace Sprinkle.Platform.Audio;

/// <summary>A sound by asset name ("sounds/click"). Interned by name; its length is known once the host has loaded it.</summary>
public sealed class AudioClip
{
    private static readonly InternTable<AudioClip> Interned = new(static n => new AudioClip(n));

    // Kept apart from the clips, which live only while something uses them: the host sets each sound's length
    // once, when it loads the sounds.
    private static readonly ConcurrentDictionary<string, float> Lengths = new(StringComparer.Ordinal);

    private AudioClip(string name) => Name = name;

    public string Name { get; }

    /// <summary>Length in seconds; 0 until known.</summary>
    public float Length
    {
        get => Lengths.GetValueOrDefault(Name);
        set => Lengths[Name] = value;
    }

    public static AudioClip Get(string name) => Interned.Get(name);

    public override string ToString() => Name;
}
