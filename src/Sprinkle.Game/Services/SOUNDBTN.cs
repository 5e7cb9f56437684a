using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Services;

/// <summary>
/// An on/off pair for the master volume of the whole game. The choice holds for the run, in every scene,
/// and is not stored.
/// </summary>
public sealed class SOUNDBTN : Behaviour
{
    /// <summary>2 before any press, 0 after <see cref="SoundOff"/>, 1 after <see cref="SoundOn"/>.</summary>
    public static int val = 2;

    public SceneObject? soundOffBtn;
    public SceneObject? soundOnBtn;

    protected override void OnStart()
    {
        if (val is 1 or 2)
        {
            ShowOn(true);
            Engine.Log.Info("Sound 0n");
        }
        else
        {
            ShowOn(false);
            Engine.Log.Info("Sound 0FF");
        }
    }

    public void SoundOff()
    {
        val = 0;
        Engine.Audio.MasterVolume = 0;
        ShowOn(false);
    }

    public void SoundOn()
    {
        val = 1;
        Engine.Audio.MasterVolume = 1;
        ShowOn(true);
    }

    private void ShowOn(bool on)
    {
        if (on)
        {
            Parts.Required(soundOnBtn).SetActive(true);
            Parts.Required(soundOffBtn).SetActive(false);
        }
        else
        {
            Parts.Required(soundOffBtn).SetActive(true);
            Parts.Required(soundOnBtn).SetActive(false);
        }
    }
}
