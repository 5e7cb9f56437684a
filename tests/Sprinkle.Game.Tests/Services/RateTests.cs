/*
 * Checks the rating pop-up: which stars light, when the store page opens, and how the answer is
 * stored. The constructor builds the pop-up tree, a sound rig and the prompt, then steps once so
 * that they have started before a test presses anything. Tests press through Call and step the
 * host for whatever happens later, such as the pop-up sounds.
 */
using Sprinkle.Game.Services;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Storage;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Services;

public class RateTests
{
    private readonly TestHost _host = GameHost.New();
    private readonly Rate _rate = new();
    private readonly List<Image> _stars = new();
    private readonly SoundRig _sound;

    public RateTests()
    {
        // Rate.alreadyRated and the sound switches are static and outlive a host, so shared state
        // is reset before anything is built.
        GameHost.ResetShared();
        _sound = new SoundRig(_host);
        var popUp = _host.Create("PopUpRate");
        // The innermost Create runs first, giving
        // PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder. Rate is handed no star
        // references, so these names and their nesting matter.
        var holder = _host.Create("StarsHolder", _host.Create("ContentHolder", _host.Create("Body", _host.Create("AnimationHolder", popUp))));
        for (var n = 1; n <= 5; n++)
        {
            var star = new Image { Enabled = false };
            _host.Create("Star" + n, _host.Create("StarBG" + n, holder), star);
            _stars.Add(star);
        }

        var animator = new Animator { States = [new AnimatorState { name = "Closed" }, new AnimatorState { name = "Open" }] };
        _host.Create("RatePrompt", popUp, animator, _rate);
        _host.Step();
    }

    /// <summary>
    /// Read afresh on each use, so it shows the stars as they are at the assert.
    /// </summary>
    private bool[] Lit => _stars.Select(s => s.Enabled).ToArray();

    private int Saves => ((MemoryPreferenceFile)_host.PreferenceFile).SaveCount;

    [Theory]
    [InlineData(3, new[] { true, true, true, false, false }, new string[0])]
    [InlineData(5, new[] { true, true, true, true, true }, new[] { GameHost.StoreUrl })]
    public void A_star_lights_that_many_stars_and_only_four_or_five_open_the_store(int star, bool[] lit, string[] opened)
    {
        _rate.Call(nameof(Rate.RateClicked), star);

        Assert.Equal(lit, Lit);
        Assert.Equal(opened, _host.Engine.App.OpenedUrls);
        Assert.Equal(1, Rate.alreadyRated);
        Assert.Equal(1, _host.Engine.Prefs.GetInt("alreadyRated"));
        // The hide sound is delayed: silent right after the press, playing within 0.55 s.
        Assert.False(_sound.PopUpHide.IsPlaying);
        _host.StepSeconds(0.55f);
        Assert.True(_sound.PopUpHide.IsPlaying);
    }

    [Fact]
    public void A_second_star_press_on_the_same_pop_up_does_nothing()
    {
        _rate.Call(nameof(Rate.RateClicked), 2);
        _rate.Call(nameof(Rate.RateClicked), 5);
        // Two seconds give any delayed work of the ignored press time to show itself.
        _host.StepSeconds(2);

        Assert.Equal([true, true, false, false, false], Lit);
        Assert.Empty(_host.Engine.App.OpenedUrls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_star_outside_1_to_5_lights_nothing_yet_stores_the_answer_at_once_and_a_frame_later(int star)
    {
        // Building the scene may already have saved, so the test counts from here.
        var saves = Saves;

        _rate.Call(nameof(Rate.RateClicked), star);
        Assert.Equal(saves + 1, Saves);
        _host.Step();

        Assert.Equal(saves + 2, Saves);
        Assert.All(Lit, Assert.False);
        Assert.Empty(_host.Engine.App.OpenedUrls);
        Assert.Equal(1, _host.Engine.Prefs.GetInt("alreadyRated"));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Declining_plays_the_hide_sound_and_remembers_the_answer_without_touching_the_stars()
    {
        _rate.Call(nameof(Rate.NoThanks));
        _host.Step();

        Assert.True(_sound.PopUpHide.IsPlaying);
        Assert.Equal(1, _host.Engine.Prefs.GetInt("alreadyRated"));
        Assert.All(Lit, Assert.False);
    }

    [Fact]
    public void Showing_the_pop_up_opens_it_and_plays_its_sound_in_the_next_frame()
    {
        _rate.Call(nameof(Rate.ShowRateMenu));
        // The animator changes state within the call, while the sound waits for a frame.
        Assert.Equal("Open", _rate.GetComponent<Animator>()!.CurrentState);
        Assert.False(_sound.PopUpShow.IsPlaying);

        _host.Step();

        Assert.True(_sound.PopUpShow.IsPlaying);
    }
}
