/*
 * Checks what the Escape key does in a stage and in the menu, and who gets it first when several
 * objects could take it. The helpers build a back button or a closed panel from the game's own
 * components, and each test opens what it needs, steps a frame and sends the key through Escape.
 * An open panel comes before the back button or the menu, and one key press has one effect.
 */
using Sprinkle.Game.Flow;
using Sprinkle.Game.Navigation;
using Sprinkle.Platform.Input;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Navigation;

public class BackKeyTests
{
    private readonly TestHost _host = GameHost.New();

    /// <summary>
    /// The host already exists here, since field initialisers run before the constructor body;
    /// shared state is reset before any test adds objects to it.
    /// </summary>
    public BackKeyTests() => GameHost.ResetShared();

    [Fact]
    public void In_a_stage_the_back_key_does_what_the_back_button_does()
    {
        _host.RegisterEmpty("Choice");
        var back = BackButton("Choice");
        _host.Step();

        Escape();

        Assert.Equal("Choice", _host.Scene());
        // The button's object has gone with the old scene, so the scene was really replaced.
        Assert.DoesNotContain(back, _host.Engine.Scenes.Roots);
    }

    [Fact]
    public void A_switched_off_back_button_ignores_the_key_as_it_ignores_a_finger()
    {
        _host.RegisterEmpty("Choice");
        var back = BackButton("Choice");
        // Only the button is disabled; its object and its BackKeyButton stay active, so it is the
        // button's state that blocks the key.
        back.GetComponent<Button>()!.Enabled = false;
        _host.Step();

        Escape();

        Assert.Equal("", _host.Scene());
    }

    [Fact]
    public void Open_panels_close_one_a_key_the_last_opened_first_and_only_then_the_menu_opens_its_exit_panel()
    {
        var exit = Panel("ExitPanel", withCloseButton: true);
        _host.Create("Menu", null, new MainMenu { ExistPanel = exit });
        var settings = Panel("Settings", withCloseButton: true);
        var album = Panel("Album", withCloseButton: false);
        settings.SetActive(true);
        _host.Step();
        // Opened a frame after Settings, which makes Album the last opened and the first to close.
        album.SetActive(true);
        _host.Step();

        Escape();
        Assert.Equal((false, true, false), (album.ActiveSelf, settings.ActiveSelf, exit.ActiveSelf));

        // Settings closes through its own close button, whereas Album, which has none, was closed
        // without one.
        Escape();
        Assert.Equal((false, false, false), (album.ActiveSelf, settings.ActiveSelf, exit.ActiveSelf));

        Escape();
        Assert.True(exit.ActiveSelf, "with no panel open the menu's own back key opens the exit panel");

        Escape();
        Assert.False(exit.ActiveSelf, "the exit panel closes on the back key like any panel");
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_panel_takes_the_key_before_the_stage_behind_it_goes_back()
    {
        _host.RegisterEmpty("Choice");
        BackButton("Choice");
        var panel = Panel("Gate", withCloseButton: false);
        panel.SetActive(true);
        _host.Step();

        Escape();
        Assert.False(panel.ActiveSelf);
        Assert.Equal("", _host.Scene());

        Escape();
        Assert.Equal("Choice", _host.Scene());
    }

    private SceneObject BackButton(string scene)
    {
        var leave = new nxtbtn { scene_name = scene };
        var button = new Button();
        var obj = _host.Create("BackButton", null, leave, button, new BackKeyButton());
        // The scene change hangs on the button's click, so the key can only reach it by way of the
        // button.
        button.OnClick.Add(Binding.To(leave, nameof(nxtbtn.back_btn)));
        return obj;
    }

    /// <summary>A closed panel; its close button (when it has one) hides it through an ok button, as the menu's panels do.</summary>
    private SceneObject Panel(string name, bool withCloseButton)
    {
        // close stays unset for a panel without a close button, and the panel must still close on
        // the key.
        var back = new BackPanel();
        var panel = _host.Create(name, null, back);
        if (withCloseButton)
        {
            var ok = new okbtnScript();
            ok.listofobj_false.Add(panel);
            var close = new Button();
            close.OnClick.Add(Binding.To(ok, nameof(okbtnScript.ok_fun)));
            _host.Create("Close", panel, ok, close);
            back.close = close;
        }

        // Switched off last, once the whole panel is built; a test opens it with SetActive(true).
        panel.SetActive(false);
        return panel;
    }

    private void Escape()
    {
        // The key acts on its release, and the step lets the components see it.
        _host.ReleaseKey(Key.Escape);
        _host.Step();
    }
}
