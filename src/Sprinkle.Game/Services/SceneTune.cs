using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Services;

/// <summary>
/// The tune of one screen (the menu's "main", the cake choice's "selectionsnd"): plays its audio source when
/// the scene starts, only while the music switch is on. The settings panel restarts it when music comes back.
/// </summary>
public sealed class SceneTune : Behaviour
{
    protected override void OnStart()
    {
        var source = Object.GetComponent<AudioSource>() ?? throw new InvalidOperationException($"{Object.Path} has no audio source for its tune");
        if (SoundManager.musicOn == 1)
        {
            source.Play();
        }
    }
}
