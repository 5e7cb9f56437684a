using Sprinkle.Game.Interaction;
using Sprinkle.Platform;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Hosting;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Time;

namespace Sprinkle.Game.Services;

/// <summary>
/// The one long-lived sound service: the music source, the named effect sources and the stored music and
/// sound switches. Effects play only while the sound switch is on; muting reaches the sources on the
/// manager's direct children.
/// </summary>
public sealed class SoundManager : Behaviour
{
    private const float FadeFloor = 0.05f;

    public static int musicOn = 1;
    public static int soundOn = 1;
    public static bool forceTurnOff;
    private static SoundManager? instance;
    public static int LoadingHandler;

    public AudioSource? gameplayMusic;
    public AudioSource? ButtonClick;
    public AudioSource? PopUpShow;
    public AudioSource? PopUpHide;
    public AudioSource? Correct;
    public AudioSource? Error;
    public AudioSource? Error2;
    public AudioSource? Fuel;
    public AudioSource? TirePump;
    public AudioSource? Sponge;
    public AudioSource? WaterHose;
    public AudioSource? Compressor;
    public AudioSource? Shears;
    public AudioSource? Leaves;
    public AudioSource? Air;
    public AudioSource? WheelBrush;
    public AudioSource? RotatingBrush;
    public AudioSource? Coins;
    public AudioSource? Star;
    public AudioSource? CarStart;
    public AudioSource? CarDrive;
    public AudioSource? CarDrive2;
    private float OriginalMusicVolume;

    /// <summary>The active manager of the loaded scenes, cached while it lives; null when there is none.</summary>
    public static SoundManager? Instance
    {
        get
        {
            // A manager of an earlier run (a restarted engine) is not this run's manager.
            if (instance is not { IsAlive: true } || instance.EngineOrNull != Engine.Current)
            {
                instance = Engine.Current?.Scenes.FindComponent<SoundManager>();
            }

            return instance;
        }
    }

    protected override void OnStart()
    {
        LoadingHandler = 0;
        Engine.App.SleepTimeout = SleepTimeout.NeverSleep;
        OriginalMusicVolume = Parts.Required(gameplayMusic).Volume;
        Engine.Scenes.KeepAlive(Object);
        if (Engine.Prefs.HasKey("SoundOn"))
        {
            soundOn = Engine.Prefs.GetInt("SoundOn");
            if (soundOn != 0)
            {
                UnmuteAllSounds();
            }
            else
            {
                MuteAllSounds();
            }
        }
        else
        {
            SetSound(true);
        }

        musicOn = Engine.Prefs.GetInt("MusicOn", 1);
        if (musicOn == 1)
        {
            Play_Music();
        }
        else
        {
            Stop_Music();
        }
    }

    public void SetSound(bool bEnabled)
    {
        Engine.Prefs.SetInt("SoundOn", bEnabled ? 1 : 0);
        SetChildrenMuted(!bEnabled);
        soundOn = Engine.Prefs.GetInt("SoundOn");
    }

    public void Play_ButtonClick() => PlayEffect(Parts.Required(ButtonClick));

    public void Play_Error() => PlayEffect(Parts.Required(Error));

    public void Play_TaskCompleted() => PlayEffect(Parts.Required(Correct));

    public void Play_Music()
    {
        var music = Parts.Required(gameplayMusic);
        if (music.Clip is not null && musicOn == 1 && !music.IsPlaying)
        {
            music.Volume = OriginalMusicVolume;
            music.Play();
        }
    }

    public void Stop_Music()
    {
        var music = Parts.Required(gameplayMusic);
        if (music.Clip is not null && musicOn == 1)
        {
            StartRoutine(FadeOut(music, 0.1f), nameof(FadeOut));
        }
    }

    public void Play_PopUpShow(float time) => PlayEffectLater(Parts.Required(PopUpShow), time);

    public void Play_PopUpHide(float time) => PlayEffectLater(Parts.Required(PopUpHide), time);

    /// <summary>Plays <paramref name="Clip"/> after <paramref name="time"/> game seconds; always in a later frame.</summary>
    public IEnumerator<Wait> PlayClip(AudioSource Clip, float time)
    {
        yield return Wait.Seconds(time);
        Clip.Play();
    }

    /// <summary>
    /// Lowers the volume by <paramref name="time"/> every frame (a step, not a duration), then stops the source
    /// and puts its volume back; the music gets the volume recorded at start-up.
    /// </summary>
    public IEnumerator<Wait> FadeOut(AudioSource sound, float time)
    {
        var volume = sound.Object.Name == Parts.Required(gameplayMusic).Object.Name ? OriginalMusicVolume : sound.Volume;
        while (sound.Volume > FadeFloor)
        {
            sound.Volume = Math.Max(0f, sound.Volume - time);
            yield return Wait.NextFrame;
        }

        sound.Stop();
        sound.Volume = volume;
    }

    public void MuteAllSounds() => SetChildrenMuted(true);

    public void UnmuteAllSounds() => SetChildrenMuted(false);

    public void Play_Sound(AudioSource sound)
    {
        if (!sound.IsPlaying && soundOn == 1)
        {
            sound.Play();
        }
    }

    public void Stop_Sound(AudioSource sound)
    {
        if (sound.IsPlaying)
        {
            sound.Stop();
        }
    }

    public void Play_CarDrive()
    {
        if (soundOn == 1)
        {
            var drive = Parts.Required(CarDrive);
            drive.Pitch = 1;
            drive.Volume = 1;
            drive.Stop();
            drive.Play();
        }
    }

    public void Stop_CarDrive() => StartRoutine(FadeOut(Parts.Required(CarDrive), 0.8f), nameof(FadeOut));

    private void PlayEffect(AudioSource effect)
    {
        if (effect.Clip is not null && soundOn == 1)
        {
            effect.Play();
        }
    }

    private void PlayEffectLater(AudioSource effect, float time)
    {
        if (effect.Clip is not null && soundOn == 1)
        {
            StartRoutine(PlayClip(effect, time), nameof(PlayClip));
        }
    }

    private void SetChildrenMuted(bool muted)
    {
        foreach (var child in Object.Children)
        {
            Parts.On<AudioSource>(child).Mute = muted;
        }
    }
}
