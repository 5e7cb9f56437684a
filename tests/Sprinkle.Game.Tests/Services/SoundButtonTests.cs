/*
 * Checks that the sound switch shows the right one of its two buttons, sets the master volume and
 * keeps its state from scene to scene. Menu and Stage are built by the same factory, which runs at
 * each load and points the fields at the objects just made. A test must therefore load and step
 * before it uses them.
 */
using Sprinkle.Game.Services;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Services;

public class SoundButtonTests
{
    private readonly TestHost _host = GameHost.New();
    private SOUNDBTN? _button;
    private SceneObject? _on;
    private SceneObject? _off;

    public SoundButtonTests()
    {
        GameHost.ResetShared();
        foreach (var scene in new[] { "Menu", "Stage" })
        {
            _host.Engine.Scenes.Register(scene, () =>
            {
                _on = GameHost.Obj("SoundOnButton");
                _off = GameHost.Obj("SoundOffButton");
                _button = new SOUNDBTN { soundOnBtn = _on, soundOffBtn = _off };
                return [_on, _off, GameHost.Obj("SoundButtons", null, _button)];
            });
        }
    }

    [Fact]
    public void A_fresh_run_shows_the_on_button()
    {
        _host.Load("Menu");
        _host.Step();

        Assert.True(_on!.ActiveSelf);
        Assert.False(_off!.ActiveSelf);
        Assert.Equal(["Sound 0n"], _host.Infos);
    }

    [Fact]
    public void Sound_off_silences_the_game_and_holds_in_every_later_scene_until_sound_on()
    {
        _host.Load("Menu");
        _host.Step();

        // Volume and buttons change within the call, with no step between.
        _button!.Call(nameof(SOUNDBTN.SoundOff));
        Assert.Equal(0f, _host.Engine.Audio.MasterVolume);
        Assert.True(_off!.ActiveSelf);
        Assert.False(_on!.ActiveSelf);

        _host.Load("Stage");
        _host.Step();
        // These are the new Stage objects, so the off state came from outside the scene.
        Assert.True(_off!.ActiveSelf);
        Assert.False(_on!.ActiveSelf);
        // The log text is spelled with a zero in place of the letter O, and the match is exact.
        Assert.Equal(["Sound 0n", "Sound 0FF"], _host.Infos);

        _button!.Call(nameof(SOUNDBTN.SoundOn));
        Assert.Equal(1f, _host.Engine.Audio.MasterVolume);
        Assert.True(_on.ActiveSelf);
        Assert.False(_off.ActiveSelf);
    }
}
