using System.Globalization;
using Sprinkle.Platform.Audio;

namespace Sprinkle.Platform.Tests.Audio;

/// <summary>Writes every backend call as a line: "play Name", "stop Name", "update Name volume pitch mute loop master".</summary>
public sealed class FakeAudioBackend : IAudioBackend
{
    public List<string> Calls { get; } = new();

    public void Play(AudioSource source) => Calls.Add("play " + source.Object.Name);

    public void Stop(AudioSource source) => Calls.Add("stop " + source.Object.Name);

    public void Update(AudioSource source, float masterVolume) => Calls.Add(string.Create(
        CultureInfo.InvariantCulture,
        $"update {source.Object.Name} {source.Volume} {source.Pitch} {source.Mute} {source.Loop} {masterVolume}"));
}
