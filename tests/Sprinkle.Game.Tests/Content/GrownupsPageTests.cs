/*
 * Plays the grown-ups' page through touches and keys, then checks the stored preferences, the
 * resulting volumes and what is shown. Most tests begin with ReturningPlayer, which has ten coins
 * and has collected the day's reward, and pass the gate with OpenGrownupsPage. A restart on the
 * same store shows what survives a run. Two further tests play nothing: they load each scene file
 * and search its objects for ungated operations and wrongly marked music. Slide, Nudge, Back and
 * Splash hold the frame steps that the input needs to take effect.
 */
using System.Numerics;
using Sprinkle.Game.Grownups;
using Sprinkle.Platform.Hosting;
using Sprinkle.Platform.Input;
using Sprinkle.Platform.Testing;
using static Sprinkle.Game.Tests.Content.MenuPlay;

namespace Sprinkle.Game.Tests.Content;

/// <summary>The grown-ups' page of the real menu: its settings are stored, survive a restart and act on the game.</summary>
public class GrownupsPageTests
{
    /// <summary>
    /// Paths below it are found just while the page is open, since the lookup sees active objects.
    /// </summary>
    private const string Page = "Canvas/GrownupsPage/Panel";

    public GrownupsPageTests() => GameHost.ResetShared();

    [Fact]
    public void Sliders_and_calm_mode_are_stored_and_a_restart_plays_softer_calmer_with_fewer_particles_and_no_shaking()
    {
        var host = ReturningPlayer();
        OpenGrownupsPage(host);
        Slide(host, $"{Page}/Music/Track", 0.4f);
        Slide(host, $"{Page}/Effects/Track", 0.7f);
        host.Tap($"{Page}/Calm/Switch");
        Assert.True(Active(host, $"{Page}/Calm/Switch/Mark"));
        // Volumes are stored as whole percents, so a slide to 0.4 reads 40; calm mode is stored as
        // 1.
        Assert.Equal((40, 70, 1), (host.Engine.Prefs.GetInt(GrownupSettings.MusicVolumeKey), host.Engine.Prefs.GetInt(GrownupSettings.EffectsVolumeKey), host.Engine.Prefs.GetInt(GrownupSettings.CalmModeKey)));
        // The factors multiply: 0.5 is the menu tune's loudness at full music, 0.4 the slider, and
        // calm mode lowers the result once more.
        Assert.Equal(0.5f * 0.4f * ComfortSettings.CalmMusic, host.Engine.Audio.VolumeOf(Source(host, "main")), 3);

        // The calm run continues the store just written, while the usual run starts from an empty
        // one and so shows the defaults.
        var calm = Splash(ContentGame.Restart(host, "MainScene"));
        var usual = Splash(ContentGame.NewHost("MainScene"));

        Assert.Equal(0.45f * 0.4f * ComfortSettings.CalmMusic, calm.Music, 3);
        // Effects follow their slider alone; calm mode adds no factor to them.
        Assert.Equal(0.7f, calm.Click, 3);
        Assert.Equal((0.45f, 1f), (usual.Music, usual.Click));
        Assert.Equal(28, usual.Sparkles);
        Assert.InRange(calm.Sparkles, 1, 10);
        Assert.True(usual.Turns > 1, "the star shakes in the usual game");
        // One distinct angle over all the sampled frames means that the star stood still.
        Assert.Equal(1, calm.Turns);
    }

    [Fact]
    public void A_slide_is_heard_while_the_finger_moves_and_stored_once_where_it_lets_go()
    {
        var host = ReturningPlayer();
        OpenGrownupsPage(host);
        var track = $"{Page}/Music/Track";
        var centre = host.ScreenOf(track);
        var saves = 0;
        // Counts changes of the music key alone, so other stored values cannot disturb the count.
        host.Engine.Prefs.Changed += key => saves += key == GrownupSettings.MusicVolumeKey ? 1 : 0;

        host.Press(centre);
        host.Step();
        // The last step has x = 9, which leaves the finger 180 left of the centre of a track 640
        // wide.
        for (var x = 0; x < 10; x++)
        {
            host.MoveTo(centre - new Vector2(20 * x, 0));
            host.Step();
        }

        // The knob stands at (320 - 180) / 640 = 0.21875 of the track, and the tune already plays
        // at that share while nothing is stored.
        Assert.Equal(0.5f * (320 - 180) / 640f, host.Engine.Audio.VolumeOf(Source(host, "main")), 3);
        Assert.Equal(0, saves);
        host.Release();
        host.Step();
        host.Step();

        Assert.Equal(1, saves);
        // 21.875 percent is rounded to 22, not cut to 21.
        Assert.Equal(22, host.Engine.Prefs.GetInt(GrownupSettings.MusicVolumeKey));
    }

    [Fact]
    public void The_knob_takes_a_slide_also_where_it_stands_past_the_end_of_the_track()
    {
        var host = ReturningPlayer();
        OpenGrownupsPage(host);
        var track = $"{Page}/Effects/Track";
        var centre = host.ScreenOf(track);

        // At full the knob's outer half hangs past the track's right end (640 wide, knob 96).
        host.Press(centre + new Vector2(320 + 40, 0));
        host.Step();
        host.MoveTo(centre);
        host.Step();
        host.Release();
        host.Step();

        // The value follows the finger's place, not the distance it moved: 360 of 640 to the left
        // would take 100 down to about 44, not 50.
        Assert.Equal(50, host.Engine.Prefs.GetInt(GrownupSettings.EffectsVolumeKey));
    }

    [Fact]
    public void Plus_and_minus_nudge_the_slider_touched_last_heard_and_stored_at_once_within_silent_and_full()
    {
        var host = ReturningPlayer();
        OpenGrownupsPage(host);
        var prefs = host.Engine.Prefs;

        // No slider has been touched yet, so the key moves the music, from 100 to 90. The effects
        // key may still be unset, hence the default of 100 in the check.
        Nudge(host, Key.Minus);
        Assert.Equal((90, 100), (prefs.GetInt(GrownupSettings.MusicVolumeKey), prefs.GetInt(GrownupSettings.EffectsVolumeKey, 100)));

        Slide(host, $"{Page}/Effects/Track", 0.5f);
        // Each press adds 10, so two bring the effects from 50 to 70, while the music keeps its
        // 90.
        Nudge(host, Key.Plus, Key.Plus);
        Assert.Equal((90, 70), (prefs.GetInt(GrownupSettings.MusicVolumeKey), prefs.GetInt(GrownupSettings.EffectsVolumeKey)));
        Assert.Equal(0.7f, host.Engine.Comfort.EffectsVolume, 3);

        // Seven presses take 70 down to 0 and the last two must leave it there.
        Nudge(host, [.. Enumerable.Repeat(Key.Minus, 9)]);
        Assert.Equal(0, prefs.GetInt(GrownupSettings.EffectsVolumeKey));
        Assert.Equal(0f, host.Engine.Comfort.EffectsVolume);
    }

    [Fact]
    public void A_wrong_digit_is_answered_with_the_error_sound_and_a_new_task()
    {
        var host = ReturningPlayer();
        host.Tap("Canvas/Grownups/Parents");
        var gate = Find(host, "Canvas/ParentalGate").GetComponent<ParentalGate>()!;
        var task = gate.Round!;
        // The task has three digits, so at least seven of the ten are wrong and First finds one.
        var wrong = Enumerable.Range(0, 10).First(d => !task.Digits.Contains(d));

        // Keys are named by their place on the pad, so KeyOf must translate the digit first.
        host.Tap("Canvas/ParentalGate/Panel/Box/Key" + task.KeyOf(wrong));
        host.Step();

        Assert.True(Source(host, "SoundManager/Error").IsPlaying);
        // The old task was kept before the tap; a different object proves that the gate drew a new
        // one.
        Assert.NotSame(task, gate.Round);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Reminders_are_off_until_a_grown_up_turns_them_on_and_the_page_shows_what_is_stored_each_time_it_opens()
    {
        var host = ReturningPlayer();
        OpenGrownupsPage(host);
        Assert.False(Active(host, $"{Page}/Reminders/Switch/Mark"));
        Assert.False(new GrownupSettings(host.Engine).Reminders);

        host.Tap($"{Page}/Reminders/Switch");
        host.Tap($"{Page}/Close");
        var next = ToMenu(ContentGame.Restart(host, "Scene1"));
        OpenGrownupsPage(next);

        Assert.True(Active(next, $"{Page}/Reminders/Switch/Mark"));
        Assert.Equal(1, next.Engine.Prefs.GetInt(GrownupSettings.RemindersKey));
        next.Tap($"{Page}/Reminders/Switch");
        // Read while the page is still open: the switch stores at once and does not wait for
        // Close.
        Assert.Equal(0, next.Engine.Prefs.GetInt(GrownupSettings.RemindersKey));
        Assert.Empty(next.Errors);
    }

    [Fact]
    public void Start_again_clears_the_progress_only_after_the_second_question_and_keeps_the_grown_ups_choices()
    {
        var host = ReturningPlayer();
        // Gives the reset a stage's progress to clear, beside the ten coins the player already
        // has.
        host.Engine.Prefs.SetInt("Scene1", 1);
        OpenGrownupsPage(host);
        host.Tap($"{Page}/Calm/Switch");

        host.Tap($"{Page}/Links/StartAgain");
        Assert.True(Active(host, "Canvas/GrownupsPage/Confirm"));
        host.Tap("Canvas/GrownupsPage/Confirm/Box/No");
        Assert.False(Active(host, "Canvas/GrownupsPage/Confirm"));
        Assert.Equal(10, host.Engine.Prefs.GetInt("Coins"));

        host.Tap($"{Page}/Links/StartAgain");
        host.Tap("Canvas/GrownupsPage/Confirm/Box/Yes");
        host.StepSeconds(1.5f);

        var prefs = host.Engine.Prefs;
        // The keys themselves must be gone; a stored zero would not pass.
        Assert.False(prefs.HasKey("Scene1") || prefs.HasKey("Coins"));
        Assert.All(new[] { "LastTime", "SoundOn", GrownupSettings.CalmModeKey, "panelobj", "privacy" }, key => Assert.True(prefs.HasKey(key), key));
        Assert.Equal("0", Find(host, "Canvas/Menu/CoinBar/CoinText").GetComponent<Platform.UI.TextLabel>()!.Text);
        // Zero is the reward panel's open position, so the reward is offered again after the
        // reset.
        Assert.Equal(Vector3.Zero, Find(host, "Canvas/Menu/RewardPanel").Transform.LocalPosition);
        Assert.False(Active(host, "Canvas/GrownupsPage"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_back_key_closes_the_gate_then_the_second_question_then_the_page_before_the_menu_hears_it()
    {
        var host = ReturningPlayer();
        host.Tap("Canvas/Grownups/Parents");

        // Each Back may close one layer. The gate goes first, and the page behind it must not open
        // as a result.
        Back(host);
        Assert.False(Active(host, "Canvas/ParentalGate/Panel"));
        Assert.False(Active(host, "Canvas/GrownupsPage"));

        OpenGrownupsPage(host);
        host.Tap($"{Page}/Links/StartAgain");
        Back(host);
        Assert.False(Active(host, "Canvas/GrownupsPage/Confirm"));
        Assert.True(Active(host, "Canvas/GrownupsPage"));
        Back(host);
        Assert.False(Active(host, "Canvas/GrownupsPage"));
        Assert.False(Active(host, "Canvas/ExitPanel"));

        Back(host);
        Assert.True(Active(host, "Canvas/ExitPanel"));
        // Leaving the second question with the back key counts as a no, so the coins are still
        // there.
        Assert.Equal(10, host.Engine.Prefs.GetInt("Coins"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void No_button_timed_call_or_animation_event_of_any_scene_reaches_a_grown_ups_operation_but_through_the_gate()
    {
        string[] grownUp = ["PrivacyPolicyLink", "MoreGames", "RateUsLink", "btn_accept", "RateClicked"];
        var direct = new List<string>();
        var gated = new HashSet<string>();
        foreach (var (scene, obj) in EveryObject())
        {
            foreach (var component in obj.Components)
            {
                if (component is GatedCalls guarded)
                {
                    // Calls held by GatedCalls run behind the gate, so they are noted as gated and
                    // kept out of the direct list.
                    gated.UnionWith(guarded.calls.Select(c => c.op));
                    continue;
                }

                // Three kinds of component are searched for calls: buttons, start actions and
                // animation events. OfType drops events that carry no call.
                IEnumerable<Platform.Operations.Binding> calls = component switch
                {
                    Platform.UI.Button b => b.OnClick,
                    Game.Flow.StartActions a => a.calls,
                    Platform.Animation.Animator a => a.States.SelectMany(st => st.events).Select(e => e.call).OfType<Platform.Operations.Binding>(),
                    _ => [],
                };
                direct.AddRange(calls.Where(c => grownUp.Contains(c.op)).Select(c => $"{scene}: {obj.Path} {c}"));
            }
        }

        Assert.Empty(direct);
        // Without this check the test would pass if the search found nothing at all. RateUsLink is
        // banned as a direct call but not required here.
        Assert.Superset(new HashSet<string>(["PrivacyPolicyLink", "MoreGames", "btn_accept", "RateClicked"]), gated);
    }

    [Fact]
    public void Every_source_that_plays_a_tune_follows_the_music_volume_and_no_effect_does()
    {
        var sources = new List<(string Where, bool IsTune, bool Music)>();
        foreach (var (scene, obj) in EveryObject())
        {
            if (obj.GetComponent<Platform.Audio.AudioSource>() is { Clip: { } clip } source)
            {
                sources.Add(($"{scene}: {obj.Path}", IsTune(clip.Name), source.Music));
            }
        }

        // Guards the next line, which would also hold for a list without a single tune.
        Assert.Contains(sources, s => s.IsTune);
        // The equality works both ways: a tune without the music mark fails, and so does an effect
        // that has it.
        Assert.All(sources, s => Assert.True(s.IsTune == s.Music, s.Where));
    }

    /// <summary>Every object of every scene file, active or not, with its scene's name.</summary>
    private static IEnumerable<(string Scene, Platform.Scenes.SceneObject Object)> EveryObject()
    {
        foreach (var scene in Directory.GetFiles(Path.Combine(ContentGame.Folder, "scenes"), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!))
        {
            // A new host for each file keeps objects that outlive a scene change out of the next
            // scene's list.
            var host = ContentGame.NewHost();
            Assert.True(host.Engine.Scenes.LoadNow(scene), scene);
            foreach (var obj in host.Engine.Scenes.Roots.SelectMany(Everything))
            {
                yield return (scene, obj);
            }
        }
    }

    private static IEnumerable<Platform.Scenes.SceneObject> Everything(Platform.Scenes.SceneObject obj) => obj.Children.SelectMany(Everything).Prepend(obj);

    private static bool IsTune(string clip)
    {
        // The clip's name is a path below the content folder. A clip without a recipe file counts
        // as an effect, and the recipe is searched as text, not parsed.
        var recipe = Path.Combine(ContentGame.Folder, clip + ".json");
        return File.Exists(recipe) && System.Text.RegularExpressions.Regex.IsMatch(File.ReadAllText(recipe), "\"type\"\\s*:\\s*\"tune\"");
    }

    private static void Back(TestHost host)
    {
        host.ReleaseKey(Platform.Input.Key.Escape);
        host.Step();
    }

    private sealed record SplashRun(float Music, float Click, int Sparkles, int Turns);

    /// <summary>The first scene of a run, as the host starts it: the stored grown-ups' settings applied, then played for 4 s.</summary>
    private static SplashRun Splash(TestHost host)
    {
        // Must come before the load, so that the scene's first sounds and particles already follow
        // the stored settings.
        new GrownupSettings(host.Engine).Apply();
        host.Load("Splash");
        host.StepSeconds(1.5f);
        var sparkles = Find(host, "Logo").GetComponent<Platform.Particles.ParticleSystem>()!.ParticleCount;
        // Brings the run to 3.1 s, when the star is on screen and its angle can be sampled.
        host.StepSeconds(1.6f);
        var turns = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            turns.Add(Find(host, "Ready").Transform.LocalEulerAngles.Z);
        }

        return new SplashRun(host.Engine.Audio.VolumeOf(Source(host, "SoundManager/Music")), host.Engine.Audio.VolumeOf(Source(host, "SoundManager/ButtonClick")), sparkles, turns.Count);
    }

    /// <summary>Each key goes down and up, one frame each.</summary>
    private static void Nudge(TestHost host, params Key[] keys)
    {
        foreach (var key in keys)
        {
            // The step after each release makes repeated keys count one by one; nine releases in a
            // single frame would not be nine nudges.
            host.Engine.Keys.Release(key);
            host.Step();
        }
    }

    /// <summary>A finger presses on the track, slides to <paramref name="share"/> of its length and lets go.</summary>
    private static void Slide(TestHost host, string track, float share)
    {
        var centre = host.ScreenOf(track);
        var width = Find(host, track).GetComponent<Platform.UI.RectTransform>()!.Size.X;
        host.Press(centre);
        host.Step();
        // Measured from the left end: with a width of 640, a share of 0.4 is 256 along the track,
        // or 64 left of the centre.
        host.MoveTo(new Vector2(centre.X - width / 2 + share * width, centre.Y));
        host.Step();
        host.Release();
        host.Step();
    }
}
