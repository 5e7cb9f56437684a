/*
 * Builds a working sound manager for the tests that need one and exposes it with its sources. The
 * sources are made first because the manager's fields take them, then the manager's object, then a
 * child for each source, and last the tree joins the scene. The rig doesn't step the host, so a
 * caller can still change preferences before stepping to start the manager.
 */
using Sprinkle.Game.Services;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Services;

/// <summary>A sound manager whose direct children carry its sources, each with a long clip; none plays by itself.</summary>
internal sealed class SoundRig
{
    public SoundRig(TestHost host, float musicVolume = 1f)
    {
        Music = Source("music", musicVolume);
        Click = Source("click");
        PopUpShow = Source("popup_show");
        PopUpHide = Source("popup_hide");
        Correct = Source("correct");
        Coins = Source("coins");
        Drive = Source("drive");
        Manager = new SoundManager
        {
            gameplayMusic = Music,
            ButtonClick = Click,
            PopUpShow = PopUpShow,
            PopUpHide = PopUpHide,
            Correct = Correct,
            Coins = Coins,
            CarDrive = Drive,
        };
        Object = GameHost.Obj("SoundManager", null, Manager);
        foreach (var source in new[] { Music, Click, PopUpShow, PopUpHide, Correct, Coins, Drive })
        {
            // The child is named after its clip without the folder, so "sounds/popup_show" gives
            // "popup_show".
            GameHost.Obj(source.Clip!.Name["sounds/".Length..], Object, source);
        }

        host.Engine.Scenes.Add(Object);
    }

    public SoundManager Manager { get; }

    public SceneObject Object { get; }

    public AudioSource Music { get; }

    public AudioSource Click { get; }

    public AudioSource PopUpShow { get; }

    public AudioSource PopUpHide { get; }

    public AudioSource Correct { get; }

    public AudioSource Coins { get; }

    public AudioSource Drive { get; }

    private static AudioSource Source(string name, float volume = 1f)
    {
        var clip = AudioClip.Get("sounds/" + name);
        // A minute is far longer than the tests run, so no source falls silent because its clip
        // ended.
        clip.Length = 60;
        return new AudioSource { Clip = clip, Volume = volume };
    }
}
