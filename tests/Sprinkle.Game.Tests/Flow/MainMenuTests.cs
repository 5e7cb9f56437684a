/*
 * Checks the menu's back key, quit operation and outside links against a live test host. xUnit
 * builds the class anew for each test, so each gets its own host, and the constructor clears the
 * static fields the tests share. Keys are released first and read by the menu in the next step,
 * while operations go through Call and act at once.
 */
using Sprinkle.Game.Flow;
using Sprinkle.Platform.Input;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Flow;

public class MainMenuTests
{
    private readonly TestHost _host = GameHost.New();

    public MainMenuTests() => GameHost.ResetShared();

    [Fact]
    public void The_back_key_opens_the_exit_panel_and_no_key_closes_it()
    {
        var panel = _host.Create("ExitPanel");
        panel.SetActive(false);
        _host.Create("Menu", null, new MainMenu { ExistPanel = panel });
        _host.Step(5);
        Assert.False(panel.ActiveSelf);

        _host.ReleaseKey(Key.Escape);
        _host.Step();
        Assert.True(panel.ActiveSelf);

        // A second release leaves the panel open, so the key shows it and does not toggle it.
        _host.ReleaseKey(Key.Escape);
        _host.Step(2);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Without_an_exit_panel_the_back_key_fails_and_the_menu_goes_on()
    {
        var menu = new MainMenu();
        _host.Create("Menu", null, menu);
        _host.Step();

        _host.ReleaseKey(Key.Escape);
        _host.Step();

        // The whole list is compared: the step before the key must add no error, and the key
        // exactly one.
        Assert.Equal(["Menu MainMenu.OnUpdate: InvalidOperationException: ExistPanel is empty"], _host.Errors);
    }

    [Fact]
    public void Exit_quits_the_application()
    {
        var menu = new MainMenu();
        _host.Create("Menu", null, menu);

        menu.Call(nameof(MainMenu.ExitApplication));

        Assert.True(_host.Engine.App.QuitRequested);
    }

    [Theory]
    [InlineData(nameof(MainMenu.MoreGames), GameHost.DeveloperUrl)]
    [InlineData(nameof(MainMenu.RateUsLink), GameHost.StoreUrl)]
    [InlineData(nameof(MainMenu.PrivacyPolicyLink), GameHost.PrivacyUrl)]
    public void Each_link_opens_its_page_from_the_settings(string operation, string page)
    {
        var menu = new MainMenu();
        _host.Create("Menu", null, menu);

        menu.Call(operation);

        Assert.Equal([page], _host.Engine.App.OpenedUrls);
    }
}
