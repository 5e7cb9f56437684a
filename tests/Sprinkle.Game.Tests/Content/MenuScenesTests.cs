/*
 * Drives the splash, the menu and the cake choice from their real scene files and checks what is
 * active, what sounds, what is stored and which pages were opened. ToMenu plays the splash until
 * the menu is there, and ReturningPlayer adds a first run with consent and reward, so a test can
 * start past both. ContentGame.Restart carries the store into a new run. Waits are chosen around
 * the scenes' own timings, and Active and Find see active objects alone, so a hidden panel counts
 * as absent.
 */
using System.Numerics;
using Sprinkle.Game.Flow;
using Sprinkle.Game.Grownups;
using Sprinkle.Game.Interaction;
using Sprinkle.Game.Services;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Bridge;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Input;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

using static Sprinkle.Game.Tests.Content.MenuPlay;

namespace Sprinkle.Game.Tests.Content;

/// <summary>The splash, the main menu and the cake choice, loaded from content/scenes and played through the pointer.</summary>
public class MenuScenesTests
{
    /// <summary>
    /// Statics such as SelectionScene.cakeval outlive a host, so shared state is reset before each
    /// test.
    /// </summary>
    public MenuScenesTests() => GameHost.ResetShared();

    [Fact]
    public void The_splash_shows_the_logo_keeps_the_sound_manager_and_opens_the_menu_after_four_seconds()
    {
        var host = ContentGame.NewHost("Scene1");
        host.Load("Splash");
        ContentGame.AssertClean(host);

        host.StepSeconds(1.1f);
        Assert.Null(host.Engine.Find("LoadingOverlay"));
        host.StepSeconds(2.0f);
        Assert.NotNull(host.Engine.Find("Ready"));
        Assert.Null(host.Engine.Find("Dots"));
        Assert.Equal(Vector3.One, host.Engine.Find("Logo")!.Transform.LocalScale);
        Assert.True(Source(host, "SoundManager/Music").IsPlaying);

        // At 3.9 s the splash must still be there and at 4.1 s the menu, which pins the change to
        // about four seconds.
        host.StepSeconds(0.8f);
        Assert.Equal("Splash", host.Engine.Scenes.CurrentName);
        host.StepSeconds(0.2f);

        Assert.Equal("MainScene", host.Engine.Scenes.CurrentName);
        ContentGame.AssertClean(host);
        host.StepSeconds(0.5f);
        Assert.NotNull(host.Engine.Find("GlobalVariables"));
        // The sound manager lives on from the splash, so its music must have stopped or two tunes
        // would play together.
        Assert.False(Source(host, "SoundManager/Music").IsPlaying);
        Assert.True(Source(host, "main").IsPlaying);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_consent_panel_shows_on_a_fresh_store_until_accepted_and_never_again()
    {
        var host = ToMenu(ContentGame.NewHost("Scene1"));
        Assert.True(Active(host, "Canvas/ConsentPanel"));
        Assert.False(Active(host, "Canvas/Menu"));

        Tap(host, "Canvas/ConsentPanel/Panel/Privacy");
        // The tap has merely opened the gate; the page opens after the digits are entered.
        Assert.Empty(host.Engine.App.OpenedUrls);
        PassGate(host);
        Tap(host, "Canvas/ConsentPanel/Panel/Accept");
        Assert.True(Active(host, "Canvas/ConsentPanel"));
        // Consent is likewise stored after the gate, so a child's tap on Accept leaves no trace in
        // the store.
        Assert.False(host.Engine.Prefs.HasKey("panelobj"));
        PassGate(host);

        Assert.False(Active(host, "Canvas/ConsentPanel"));
        Assert.True(Active(host, "Canvas/Menu"));
        Assert.True(Active(host, "Canvas/Grownups"));
        Assert.Equal((1, 1), (host.Engine.Prefs.GetInt("panelobj"), host.Engine.Prefs.GetInt("privacy")));
        // The whole list is compared, so accepting must not open a page of its own.
        Assert.Equal(["https://sprinkle-games.example/privacy"], host.Engine.App.OpenedUrls);

        // Same store, new run: the stored consent alone has to keep the panel away.
        var next = ToMenu(ContentGame.Restart(host, "Scene1"));
        Assert.False(Active(next, "Canvas/ConsentPanel"));
        Assert.True(Active(next, "Canvas/Menu"));
        Assert.Empty(host.Errors);
        Assert.Empty(next.Errors);
    }

    [Fact]
    public void The_reward_panel_opens_on_a_first_run_and_collecting_counts_ten_coins_that_stay()
    {
        var host = ToMenu(ContentGame.NewHost("Scene1"));
        Tap(host, "Canvas/ConsentPanel/Panel/Accept");
        PassGate(host);
        host.StepSeconds(1.0f);

        // The panel rests at zero when open and at 1970 above it when put away, which is how these
        // tests tell the two apart.
        Assert.Equal(Vector3.Zero, Find(host, "Canvas/Menu/RewardPanel").Transform.LocalPosition);
        Assert.Equal(Vector3.One, Find(host, "Day1/Image").Transform.LocalScale);
        // The mark on a day's card is scaled to zero until its turn comes; day one's stands at
        // full size.
        Assert.Equal(0f, Find(host, "Day2/Image").Transform.LocalScale.X);
        Assert.Equal("60", Find(host, "Day6/NumberText").GetComponent<TextLabel>()!.Text);

        Tap(host, "Canvas/Menu/RewardPanel/Collect");
        // Leaves time for the coins to be counted up and the panel to move out.
        host.StepSeconds(1.6f);

        Assert.Equal("10", Find(host, "Canvas/Menu/CoinBar/CoinText").GetComponent<TextLabel>()!.Text);
        Assert.Equal(10, host.Engine.Prefs.GetInt("Coins"));
        Assert.Equal(new Vector3(0, 1970, 0), Find(host, "Canvas/Menu/RewardPanel").Transform.LocalPosition);
        Assert.Null(host.Engine.Find("Canvas/Menu/RewardPanel/Dim"));

        // The clock is not moved, so it is still the same day and the panel must stay away
        // although the run is new.
        var sameDay = ToMenu(ContentGame.Restart(host, "Scene1"));
        sameDay.StepSeconds(1.0f);
        Assert.Equal(new Vector3(0, 1970, 0), Find(sameDay, "Canvas/Menu/RewardPanel").Transform.LocalPosition);
        Assert.Equal("10", Find(sameDay, "Canvas/Menu/CoinBar/CoinText").GetComponent<TextLabel>()!.Text);
        Assert.Empty(host.Errors);
        Assert.Empty(sameDay.Errors);
    }

    [Fact]
    public void Todays_card_glows_and_the_days_collected_before_it_are_faded()
    {
        var first = ReturningPlayer();
        var restart = ContentGame.Restart(first, "Scene1");
        // Set before the menu loads, because the reward day is worked out from the clock and the
        // stored last visit.
        restart.Clock.Now = first.Clock.Now.AddDays(1);
        var host = ToMenu(restart);
        host.StepSeconds(1.0f);

        var today = Find(host, "Canvas/Menu/RewardPanel/Today");
        Assert.True(today.ActiveInHierarchy);
        // The glow is a separate object laid over a card, so equal positions show that it marks
        // day two.
        Assert.Equal(Find(host, "Day2").GetComponent<RectTransform>()!.AnchoredPosition, today.GetComponent<RectTransform>()!.AnchoredPosition);
        // Day one is collected and tinted; today's card and the days to come keep plain white.
        Assert.NotEqual(Color.White, Find(host, "Day1").GetComponent<Image>()!.Color);
        Assert.Equal(Color.White, Find(host, "Day2").GetComponent<Image>()!.Color);
        Assert.Equal(Color.White, Find(host, "Day3").GetComponent<Image>()!.Color);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_back_key_opens_the_exit_panel_whose_no_closes_it_and_yes_quits()
    {
        var host = ReturningPlayer();

        host.ReleaseKey(Key.Escape);
        // The wait lets the panel come to rest, so that the tap meets the button where it is
        // looked up.
        host.StepSeconds(0.4f);
        Assert.True(Active(host, "Canvas/ExitPanel"));

        Tap(host, "Canvas/ExitPanel/Panel/No");
        Assert.False(Active(host, "Canvas/ExitPanel"));
        Assert.False(host.Engine.App.QuitRequested);

        host.ReleaseKey(Key.Escape);
        host.StepSeconds(0.4f);
        Tap(host, "Canvas/ExitPanel/Panel/Yes");
        // Quitting sets a flag in the test host, which goes on running and can still be checked.
        Assert.True(host.Engine.App.QuitRequested);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_back_key_closes_an_open_settings_panel_first_and_then_the_exit_panel_toggles()
    {
        var host = ReturningPlayer();
        Tap(host, "Canvas/Menu/SettingsButton");
        host.StepSeconds(0.4f);

        host.ReleaseKey(Key.Escape);
        host.Step();
        Assert.False(Active(host, "Canvas/SettingsPanel"));
        // One press must do one thing: closing the settings uses it up.
        Assert.False(Active(host, "Canvas/ExitPanel"), "no exit panel stacked over the settings");

        var popUp = Source(host, "SoundManager/PopUpShow");
        for (var round = 1; round <= 2; round++)
        {
            // Silenced first, so a playing sound proves that this opening started it and not the
            // round before.
            popUp.Stop();
            host.ReleaseKey(Key.Escape);
            host.Step(2);
            Assert.True(Active(host, "Canvas/ExitPanel"));
            Assert.True(popUp.IsPlaying, $"the exit panel pops up with a sound, time {round}");
            host.ReleaseKey(Key.Escape);
            host.Step();
            Assert.False(Active(host, "Canvas/ExitPanel"));
        }

        Assert.False(host.Engine.App.QuitRequested);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void After_play_is_pressed_the_hand_goes_and_the_other_buttons_wait_for_the_next_scene()
    {
        var host = ReturningPlayer();

        Tap(host, "Canvas/Menu/PlayButton");
        Assert.False(Active(host, "Canvas/Menu/PlayHand"));
        // The button is still in place, since Tap would throw on a missing one; what is checked is
        // that it no longer answers.
        Tap(host, "Canvas/Menu/SettingsButton");
        host.ReleaseKey(Key.Escape);
        host.Step();

        Assert.False(Active(host, "Canvas/SettingsPanel"));
        Assert.False(Active(host, "Canvas/ExitPanel"));
        host.StepSeconds(1.5f);
        Assert.Equal("SelectCar", host.Engine.Scenes.CurrentName);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Music_off_and_on_in_the_menu_and_back_from_a_stage_always_leaves_one_tune_playing()
    {
        var host = ReturningPlayer();
        // This source belongs to the sound manager and stays valid across scene changes; the
        // menu's own goes with its scene and is looked up again at the end.
        var stageMusic = Source(host, "SoundManager/Music");
        var menuTune = Source(host, "main");
        Tap(host, "Canvas/Menu/SettingsButton");
        host.StepSeconds(0.4f);

        Tap(host, "Canvas/SettingsPanel/Panel/MusicToggle");
        host.StepSeconds(0.5f);
        Tap(host, "Canvas/SettingsPanel/Panel/MusicToggle");
        // The tap may bring back the menu's tune alone, although both sources fall under the music
        // switch.
        Assert.Equal((true, false), (menuTune.IsPlaying, stageMusic.IsPlaying));

        host.Engine.Scenes.Load("Bake");
        host.StepSeconds(0.5f);
        Assert.True(stageMusic.IsPlaying, "the stages have their tune");
        host.Engine.Scenes.Load("MainScene");
        host.Step(2);
        Assert.Equal((true, false), (Source(host, "main").IsPlaying, stageMusic.IsPlaying));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_settings_toggles_switch_and_store_sound_and_music_and_show_their_off_marks()
    {
        var host = ReturningPlayer();
        Tap(host, "Canvas/Menu/SettingsButton");
        host.StepSeconds(0.4f);
        var soundOff = Find(host, "SoundOnOff").GetComponent<Image>()!;
        var musicOff = Find(host, "MusicOnOff").GetComponent<Image>()!;
        Assert.False(soundOff.Enabled || musicOff.Enabled);

        Tap(host, "Canvas/SettingsPanel/Panel/SoundToggle");
        Assert.True(soundOff.Enabled);
        Assert.True(Source(host, "SoundManager/ButtonClick").Mute);
        // The default of 1 makes the check strict: a missing key would read as on and fail.
        Assert.Equal(0, host.Engine.Prefs.GetInt("SoundOn", 1));

        Tap(host, "Canvas/SettingsPanel/Panel/MusicToggle");
        // The music is given half a second before its check, while the sound switch is checked in
        // the frame of the tap.
        host.StepSeconds(0.5f);
        Assert.True(musicOff.Enabled);
        Assert.True(Source(host, "main").Mute);
        Assert.Equal(0, host.Engine.Prefs.GetInt("MusicOn", 1));

        Tap(host, "Canvas/SettingsPanel/Panel/MusicToggle");
        Tap(host, "Canvas/SettingsPanel/Panel/SoundToggle");
        Assert.False(soundOff.Enabled || musicOff.Enabled);
        // Playing and unmuted are checked together, as a muted source can also report that it
        // plays.
        Assert.True(Source(host, "main").IsPlaying && !Source(host, "main").Mute);
        Assert.Equal((1, 1), (host.Engine.Prefs.GetInt("SoundOn"), host.Engine.Prefs.GetInt("MusicOn")));

        Tap(host, "Canvas/SettingsPanel/Panel/Close");
        Assert.False(Active(host, "Canvas/SettingsPanel"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_sound_pair_switches_the_master_volume_for_the_run()
    {
        var host = ReturningPlayer();

        Tap(host, "Canvas/Menu/SoundOnBtn");
        Assert.Equal(0f, host.Engine.Audio.MasterVolume);
        // The two buttons take turns: each hides itself and shows the other, so the one on screen
        // tells the state.
        Assert.True(Active(host, "Canvas/Menu/SoundOffBtn"));
        Assert.False(Active(host, "Canvas/Menu/SoundOnBtn"));

        Tap(host, "Canvas/Menu/SoundOffBtn");
        Assert.Equal(1f, host.Engine.Audio.MasterVolume);
        Assert.True(Active(host, "Canvas/Menu/SoundOnBtn"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_grown_ups_page_opens_only_through_the_gate_and_its_links_out_hide_again_when_it_closes()
    {
        var host = ReturningPlayer();

        Tap(host, "Canvas/Grownups/Parents");
        Assert.True(Active(host, "Canvas/ParentalGate/Panel"));
        Assert.False(Active(host, "Canvas/GrownupsPage"));
        Tap(host, "Canvas/ParentalGate/Panel/Box/Close");
        // Closing the gate without an answer must not count as a pass.
        Assert.False(Active(host, "Canvas/GrownupsPage"));

        OpenGrownupsPage(host);
        Tap(host, "Canvas/GrownupsPage/Panel/Links/MoreGames");
        Tap(host, "Canvas/GrownupsPage/Panel/Links/Privacy");
        // One pass covers the whole visit: both links open without a second gate, in the order
        // they were tapped.
        Assert.Equal(["https://sprinkle-games.example/store/developer", "https://sprinkle-games.example/privacy"], host.Engine.App.OpenedUrls);

        Tap(host, "Canvas/GrownupsPage/Panel/Close");
        Assert.False(Active(host, "Canvas/GrownupsPage"));
        Tap(host, "Canvas/Grownups/Parents");
        Assert.True(Active(host, "Canvas/ParentalGate/Panel"), "a new visit needs a new pass");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_rating_outside_the_grown_ups_page_asks_the_gate_before_the_star_press_counts()
    {
        var host = ReturningPlayer();
        // Find does not see inactive objects, so the pop-up is fetched by ContentGame.Object and
        // opened here without a visit to the page.
        ContentGame.Object(host, "Canvas/PopUpRate").SetActive(true);
        host.StepSeconds(0.5f);

        Tap(host, "Canvas/PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG5");
        Assert.Empty(host.Engine.App.OpenedUrls);
        // The star press waits behind the gate with both its effects, the store page and the
        // stored answer.
        Assert.False(host.Engine.Prefs.HasKey("alreadyRated"));

        PassGate(host);
        Assert.Equal(["https://sprinkle-games.example/store/sprinkle"], host.Engine.App.OpenedUrls);
        Assert.Equal(1, host.Engine.Prefs.GetInt("alreadyRated"));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(5, true)]
    public void A_star_press_lights_that_many_stars_opens_the_store_on_a_good_rating_and_closes_the_pop_up(int stars, bool opensStore)
    {
        var host = ReturningPlayer();
        // The gate is passed here, so the star press below takes effect at once.
        OpenGrownupsPage(host);
        Tap(host, "Canvas/GrownupsPage/Panel/Links/RateUs");
        host.StepSeconds(0.5f);
        Assert.True(Active(host, "Canvas/PopUpRate"));

        Tap(host, $"PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG{stars}");

        // The query runs when it is compared, so the comparison has to come before the pop-up
        // closes and its stars can no longer be found.
        var lit = Enumerable.Range(1, 5).Select(n => Find(host, $"StarBG{n}/Star{n}").GetComponent<Image>()!.Enabled);
        // For two stars the expected row is lit, lit, then three dark, so a single lit star at the
        // pressed place would fail.
        Assert.Equal(Enumerable.Range(1, 5).Select(n => n <= stars), lit);
        Assert.Equal(opensStore, host.Engine.App.OpenedUrls.Contains("https://sprinkle-games.example/store/sprinkle"));
        // Stored for the poor rating as well as the good one; just the store page depends on the
        // number.
        Assert.Equal(1, host.Engine.Prefs.GetInt("alreadyRated"));
        host.StepSeconds(1.5f);
        Assert.False(Active(host, "Canvas/PopUpRate"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Declining_the_rating_remembers_the_answer_and_closes_the_pop_up_without_opening_a_page()
    {
        var host = ReturningPlayer();
        OpenGrownupsPage(host);
        Tap(host, "Canvas/GrownupsPage/Panel/Links/RateUs");
        host.StepSeconds(0.5f);

        Tap(host, "Canvas/PopUpRate/AnimationHolder/Body/NoThanks");
        host.StepSeconds(0.5f);

        Assert.False(Active(host, "Canvas/PopUpRate"));
        // Declining stores the same value as a rating, so both count as answered.
        Assert.Equal(1, host.Engine.Prefs.GetInt("alreadyRated"));
        Assert.Empty(host.Engine.App.OpenedUrls);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_play_button_leads_to_the_cake_choice_whose_back_button_returns_to_the_menu()
    {
        var host = ReturningPlayer();

        Tap(host, "Canvas/Menu/PlayButton");
        host.StepSeconds(1.4f);
        // Still the menu at 1.4 s and the cake choice at 1.6 s: the button waits about one and a
        // half seconds.
        Assert.Equal("MainScene", host.Engine.Scenes.CurrentName);
        host.StepSeconds(0.2f);

        Assert.Equal("SelectCar", host.Engine.Scenes.CurrentName);
        ContentGame.AssertClean(host);
        host.StepSeconds(0.5f);
        var row = Enumerable.Range(0, 4).Select(i => Find(host, $"Canvas/Cakes/Cake{i}").Transform.LocalPosition.X).ToList();
        // The cards stand 440 apart and run from right to left, with Cake0 at the right end.
        Assert.Equal([660f, 220f, -220f, -660f], row);
        Assert.True(Source(host, "selectionsnd").IsPlaying);

        Tap(host, "Canvas/BackButton");
        // No wait here: unlike play, the back button changes the scene within the single frame
        // that Tap steps.
        Assert.Equal("MainScene", host.Engine.Scenes.CurrentName);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_cake_card_stores_its_cake_and_opens_the_batter_stage_after_one_and_a_half_seconds(int cake)
    {
        var host = ReturningPlayer();
        // Goes straight to the cake choice, without the menu's wait, since just the card is
        // tested.
        host.Engine.Scenes.LoadNow("SelectCar");
        host.StepSeconds(0.5f);

        Tap(host, $"Canvas/Cakes/Cake{cake}");

        // The choice is held in a static field, which is how it outlives the scene change; it is
        // set at the tap, before the wait starts.
        Assert.Equal(cake, SelectionScene.cakeval);
        Assert.Contains("Cake value=" + cake, host.Infos);
        host.StepSeconds(1.4f);
        Assert.Equal("SelectCar", host.Engine.Scenes.CurrentName);
        host.StepSeconds(0.2f);
        Assert.Equal("Scene1", host.Engine.Scenes.CurrentName);
        Assert.Empty(host.Errors);
    }
}
