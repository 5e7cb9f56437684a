/*
 * Tests the cake selection screen and the Scene1 button that depends on a stored value. The
 * constructor registers a scene around one SelectionScene instance and loads it, so tests can call
 * its methods directly and then step the host to let the delayed scene change happen. The chosen
 * cake is static and outlives that scene.
 */
using Sprinkle.Game.Flow;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Flow;

public class CakeChoiceTests
{
    private readonly TestHost _host = GameHost.New();
    private readonly SelectionScene _screen = new();

    public CakeChoiceTests()
    {
        GameHost.ResetShared();
        _host.RegisterEmpty("Scene1", "Later");
        _host.Engine.Scenes.Register("SelectCake", () => [GameHost.Obj("Screen", null, _screen)]);
        _host.Load("SelectCake");
        _host.Step();
    }

    [Fact]
    public void A_choice_is_logged_kept_for_the_run_and_opens_Scene1_one_and_a_half_seconds_later()
    {
        _screen.Call(nameof(SelectionScene.cake_fun), 2);

        Assert.Equal(["Cake value=2"], _host.Infos);
        // At sixty steps a second the delay is 90 steps: after 89 the old scene is still open, and
        // the next one opens Scene1.
        _host.Step(89);
        Assert.Equal("SelectCake", _host.Scene());
        _host.Step();
        Assert.Equal("Scene1", _host.Scene());

        _host.Load("Later");
        Assert.Equal(2, SelectionScene.cakeval);
    }

    [Fact]
    public void The_second_of_two_quick_choices_wins()
    {
        _screen.Call(nameof(SelectionScene.cake_fun), 1);
        _host.Step(30);
        _screen.Call(nameof(SelectionScene.cake_fun), 3);
        // Makes 150 steps after the first choice and 120 after the second, enough for the delay of
        // either to run out.
        _host.Step(120);

        Assert.Equal(3, SelectionScene.cakeval);
        Assert.Equal("Scene1", _host.Scene());
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Rate_us_opens_the_store_page()
    {
        _screen.Call(nameof(SelectionScene.RateUsLink));

        Assert.Equal([GameHost.StoreUrl], _host.Engine.App.OpenedUrls);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void Scene1_shows_its_next_button_only_when_its_key_holds_1(int? stored, bool shown)
    {
        // The null case leaves the key unset, which must hide the button just as a stored 0 or 2
        // does.
        if (stored is { } value)
        {
            _host.Engine.Prefs.SetInt("Scene1", value);
        }

        var next = _host.Create("NextButton");
        // Hidden beforehand, so only Scene1 can be the one to show it.
        next.SetActive(false);
        _host.Create("Stage", null, new Scene1 { nxtbtn = next });
        _host.Step();

        Assert.Equal(shown, next.ActiveSelf);
    }
}
