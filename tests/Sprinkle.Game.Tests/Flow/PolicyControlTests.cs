/*
 * Checks the consent gate that swaps a panel for the play and links objects once accepted. Consent
 * lives in the stored keys "panelobj" and "privacy", and the control looks at it in its frame
 * updates, so most checks follow a step. Tests make their own host, because one of them restarts
 * it to see what outlasts a run.
 */
using Sprinkle.Game.Flow;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Flow;

public class PolicyControlTests
{
    public PolicyControlTests() => GameHost.ResetShared();

    private sealed record Gate(PolicyControl Control, SceneObject Panel, SceneObject Play, SceneObject Links);

    /// <summary>
    /// The order of listofobj matters: position 0 is hidden on consent, positions 1 and 2 are
    /// shown. Play and Links start hidden so that showing them can be seen.
    /// </summary>
    private static Gate BuildGate(TestHost host)
    {
        var panel = host.Create("ConsentPanel");
        var play = host.Create("Play");
        var links = host.Create("Links");
        play.SetActive(false);
        links.SetActive(false);
        var control = new PolicyControl { listofobj = [panel, play, links] };
        host.Create("Gate", null, control);
        return new Gate(control, panel, play, links);
    }

    [Fact]
    public void A_fresh_store_shows_the_panel_and_stores_nothing_until_accept()
    {
        var host = GameHost.New();
        var gate = BuildGate(host);

        host.Step(10);

        Assert.True(gate.Panel.ActiveSelf);
        Assert.False(gate.Play.ActiveSelf);
        Assert.False(host.Engine.Prefs.HasKey("panelobj"));
        Assert.False(host.Engine.Prefs.HasKey("privacy"));
    }

    [Fact]
    public void Accept_stores_both_keys_and_the_next_run_hides_the_panel_on_its_first_frame()
    {
        var host = GameHost.New();
        var gate = BuildGate(host);
        host.Step();

        gate.Control.Call(nameof(PolicyControl.btn_accept));
        host.Step();

        Assert.False(gate.Panel.ActiveSelf);
        Assert.True(gate.Play.ActiveSelf);
        Assert.True(gate.Links.ActiveSelf);
        Assert.Equal(1, host.Engine.Prefs.GetInt("panelobj"));
        Assert.Equal(1, host.Engine.Prefs.GetInt("privacy"));

        // The restarted host keeps the stored keys but not the objects, so the gate is built again
        // with its panel showing. Only the stored consent can hide it in the single step that
        // follows.
        var next = host.Restart();
        var again = BuildGate(next);
        next.Step();

        Assert.False(again.Panel.ActiveSelf);
        Assert.True(again.Play.ActiveSelf);
        Assert.True(again.Links.ActiveSelf);
    }

    [Fact]
    public void After_consent_a_panel_shown_again_is_hidden_on_the_next_frame()
    {
        var host = GameHost.New();
        var gate = BuildGate(host);
        gate.Control.Call(nameof(PolicyControl.btn_accept));
        host.Step();

        // Shown by hand after consent, the panel goes again within one step, so the check is
        // repeated and not made just once at the start.
        gate.Panel.SetActive(true);
        host.Step();

        Assert.False(gate.Panel.ActiveSelf);
    }

    [Fact]
    public void Accept_with_no_objects_stores_no_key()
    {
        var host = GameHost.New();
        var control = new PolicyControl();
        host.Create("Gate", null, control);

        // With listofobj left at its default the accept records no error, yet consent is not
        // remembered either.
        control.Call(nameof(PolicyControl.btn_accept));
        host.Step();

        Assert.False(host.Engine.Prefs.HasKey("panelobj"));
        Assert.False(host.Engine.Prefs.HasKey("privacy"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void With_two_objects_the_consented_check_fails_every_frame_after_switching_them()
    {
        var host = GameHost.New();
        var panel = host.Create("ConsentPanel");
        var play = host.Create("Play");
        play.SetActive(false);
        var control = new PolicyControl { listofobj = [panel, play] };
        host.Create("Gate", null, control);

        control.Call(nameof(PolicyControl.btn_accept));
        // Position 2 is missing here. Positions 0 and 1 are switched before the index fails, and
        // "privacy" is stored all the same. The 4 errors expected below are the total over the
        // accept and these three frames.
        host.Step(3);

        Assert.Equal(1, host.Engine.Prefs.GetInt("privacy"));
        Assert.False(panel.ActiveSelf);
        Assert.True(play.ActiveSelf);
        Assert.Equal(4, host.Errors.Count(e => e.Contains("PolicyControl") && e.Contains("index out of range")));
    }

    [Fact]
    public void The_privacy_link_opens_the_privacy_page_of_the_settings()
    {
        var host = GameHost.New();
        var gate = BuildGate(host);

        gate.Control.Call(nameof(PolicyControl.PrivacyPolicyLink));

        Assert.Equal([GameHost.PrivacyUrl], host.Engine.App.OpenedUrls);
    }
}
