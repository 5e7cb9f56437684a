/*
 * Checks the timed scripts of the start-up: the scene switch, the hiding of splash objects, the
 * loading overlay, and the holder of global values that survives scene loads. Time moves only
 * through steps of a sixtieth of a second. Scripts created with their objects act one step after
 * their full delay, so the tests look on both sides of that step.
 */
using Sprinkle.Game.Flow;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Flow;

public class StartUpTests
{
    private readonly TestHost _host = GameHost.New();

    public StartUpTests() => GameHost.ResetShared();

    [Fact]
    public void The_first_scene_loads_the_menu_after_four_seconds()
    {
        _host.RegisterEmpty("Menu");
        _host.Engine.Scenes.Register("First", () => [GameHost.Obj("Splash", null, new splash { scene_name = "Menu" })]);
        _host.Load("First");

        // Four seconds are 240 steps. The first scene is still current after them, and step 241
        // loads the menu.
        _host.Step(240);
        Assert.Equal("First", _host.Scene());
        _host.Step();
        Assert.Equal("Menu", _host.Scene());
    }

    [Fact]
    public void A_first_scene_left_early_never_switches_again()
    {
        _host.RegisterEmpty("Menu", "Elsewhere");
        _host.Engine.Scenes.Register("First", () => [GameHost.Obj("Splash", null, new splash { scene_name = "Menu" })]);
        _host.Load("First");
        _host.Step(60);

        // Left after one second, with three still to run. The 300 steps that follow go well past
        // that point, so a surviving timer would show as a switch to the menu.
        _host.Load("Elsewhere");
        _host.Step(300);

        Assert.Equal("Elsewhere", _host.Scene());
    }

    [Fact]
    public void The_splash_objects_go_when_their_delay_ends()
    {
        var logo = _host.Create("Logo");
        var cloud = _host.Create("Cloud");
        _host.Create("Hider", null, new SplashObj { wait_val = 2, listoffalse_obj = [logo, cloud] });

        // wait_val is in seconds: 2 gives 120 steps, and the objects go on step 121.
        _host.Step(120);
        Assert.True(logo.ActiveSelf);
        _host.Step();

        Assert.False(logo.ActiveSelf);
        Assert.False(cloud.ActiveSelf);
    }

    [Fact]
    public void The_loading_overlay_hands_over_after_three_seconds()
    {
        var menu = _host.Create("Menu");
        menu.SetActive(false);
        var overlay = _host.Create("Loading", null, new loadingScript { obj_true = menu });

        _host.Step(180);
        Assert.True(overlay.ActiveSelf);
        _host.Step();

        Assert.True(menu.ActiveSelf);
        Assert.False(overlay.ActiveSelf);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void An_overlay_without_a_follower_only_hides_itself()
    {
        var overlay = _host.Create("Loading", null, new loadingScript());

        // The handover falls on step 181, so 182 steps are enough to see it. obj_true is left
        // unset, which must add no error.
        _host.Step(182);

        Assert.False(overlay.ActiveSelf);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_globals_holder_outlives_scene_loads_and_each_load_of_its_scene_adds_one()
    {
        _host.RegisterEmpty("Menu");
        _host.Engine.Scenes.Register("First", () => [GameHost.Obj("Globals", null, new GlobalVariables())]);
        _host.Load("First");
        // The identifier comes from the settings during the load itself, before any step.
        Assert.Equal(GameHost.ApplicationId, GlobalVariables.applicationID);

        _host.Load("Menu");
        _host.Load("First");
        _host.Load("Menu");

        // The scene's factory makes a new holder on each load, and each is kept: two loads of
        // "First" leave two, both still present in "Menu".
        Assert.Equal(2, _host.Engine.Scenes.Roots.Count(r => r.Name == "Globals"));
    }
}
