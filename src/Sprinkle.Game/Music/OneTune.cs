using Sprinkle.Game.Services;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Music;

/// <summary>
/// Beside a screen's own tune (the menu's, the cake choice's): while that tune plays, the sound manager's stage
/// music stays stopped, through the manager's own stop, so two tunes never play at once, whatever order the
/// music switch and the scene changes come in. It acts in the frame the second tune would start, before any of
/// it is heard.
/// </summary>
[NeedsPart(typeof(AudioSource))]
public sealed class OneTune : Behaviour
{
    protected override void OnUpdate()
    {
        var tune = Object.GetComponent<AudioSource>();
        if (tune is not { IsPlaying: true } || SoundManager.Instance is not { gameplayMusic: { IsPlaying: true } music } manager)
        {
            return;
        }

        manager.Stop_Sound(music);
    }
}
