/*
 * Checks small scripts that tie scene objects to services: the coin label's store, the calls made
 * at scene start, the scene's tune and the opener of the reward panel. Hosts are plain ones
 * without the game's settings or components, so each test adds just what its script needs. The
 * scripts act in the first step, so everything they read is set before it.
 */
using System.Globalization;
using Sprinkle.Game.Flow;
using Sprinkle.Game.Services;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Glue;

public class GlueTests
{
    [Fact]
    public void The_coin_total_survives_a_scene_and_a_restart_and_a_bad_label_text_is_not_stored()
    {
        var host = new TestHost();
        var label = new TextLabel();
        host.Create("Coins", null, label, new CoinBank());
        host.Step();
        Assert.Equal("0", label.Text);

        // The label is the source of the total: a step stores the number it shows. "lots" cannot
        // be read as a number, so 130 stays stored and comes back after the restart.
        label.Text = "130";
        host.Step();
        label.Text = "lots";
        host.Step();

        var next = host.Restart();
        var shown = new TextLabel();
        next.Create("Coins", null, shown, new CoinBank());
        next.Step();
        Assert.Equal("130", shown.Text);
    }

    [Fact]
    public void Start_actions_call_their_bindings_once_in_order_when_the_scene_starts()
    {
        var host = new TestHost();
        var heard = new Listener();
        var start = new StartActions();
        host.Create("Scene", null, heard, start);
        start.calls.Add(Binding.To(heard, nameof(Listener.hear), 1));
        start.calls.Add(Binding.To(heard, nameof(Listener.hear), 2));

        // Three steps and still only two values: the calls belong to the start and not to every
        // frame.
        host.Step(3);

        Assert.Equal([1, 2], heard.Heard);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_tune_plays_at_start_only_while_the_music_is_on(int musicOn, bool plays)
    {
        SoundManager.musicOn = musicOn;
        var host = new TestHost();
        var source = new AudioSource { Clip = AudioClip.Get("sounds/menu"), Loop = true };
        host.Create("main", null, source, new SceneTune());

        host.Step();

        Assert.Equal(plays, source.IsPlaying);
        // musicOn is static and would carry over into later tests, so it goes back to 1.
        SoundManager.musicOn = 1;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_reward_panel_opens_at_start_only_when_a_reward_is_due(bool stampedToday, bool opens)
    {
        var host = new TestHost();
        if (stampedToday)
        {
            host.Engine.Prefs.SetInt("LevelReward", 2);
            // The stamp is the host's own clock time in the round-trip format, so it falls on the
            // clock's current day whatever the culture. With it no reward is due, and without
            // stored keys one is.
            host.Engine.Prefs.SetString("VremeIzlaska", host.Clock.Now.ToString("o", CultureInfo.InvariantCulture));
        }

        var animator = new Animator { Parameters = [new AnimatorParameter { name = "IsOpen", kind = AnimatorParameterKind.Bool }] };
        // The panel gets all its components before it joins the scene, so the opener finds the
        // animator and the rewards beside it when it starts.
        var panel = new SceneObject("RewardPanel");
        panel.AddComponent(new RectTransform());
        panel.AddComponent(animator);
        panel.AddComponent(new DailyRewards());
        panel.AddComponent(new DailyRewardsOpener());
        host.Engine.Scenes.Add(panel);

        host.Step();

        Assert.Equal(opens, animator.GetBool("IsOpen"));
    }

    public sealed class Listener : Behaviour
    {
        public List<int> Heard { get; } = new();

        /// <summary>
        /// Keeps values in order of arrival, so one list proves both the count and the order of
        /// calls.
        /// </summary>
        public void hear(int value) => Heard.Add(value);
    }
}
