/*
 * Pins down how the text of an autoplay script turns into steps and how the command line accepts
 * such a script. The parser is fed text directly, with no file and no window, so these tests cover
 * reading alone and not the playing of steps. The first test compares a whole parsed script, the
 * second the message for a line that cannot be read, and the third the options that come with
 * --autoplay.
 */
using Sprinkle.Desktop.Automation;
using Sprinkle.Desktop.CommandLine;

namespace Sprinkle.Desktop.Tests.Automation;

public class AutoPlayScriptTests
{
    [Fact]
    public void Every_kind_of_step_reads_with_its_line_and_comments_are_skipped()
    {
        var steps = AutoPlayScript.Parse("""
            # the menu
            scene MainScene
            tap Canvas/Menu/PlayButton   # the big one
            drag Flour Bowl

            wait 1.5
            key escape
            screenshot menu.png
            expect-active Canvas/Menu
            expect-pref Scene1 1
            pass-gate Canvas/ParentalGate
            expect-opened 2
            expect-gone Canvas/GrownupsPage
            device gamepad
            """);

        // Steps compare by value and in order, so arguments left out here must hold their defaults
        // in the parsed step too.
        Assert.Equal(
            [
                new AutoPlayStep(AutoPlayAction.Scene, "MainScene", Line: 2),
                new AutoPlayStep(AutoPlayAction.Tap, "Canvas/Menu/PlayButton", Line: 3),
                new AutoPlayStep(AutoPlayAction.Drag, "Flour", "Bowl", Line: 4),
                new AutoPlayStep(AutoPlayAction.Wait, Number: 1.5, Line: 6),
                new AutoPlayStep(AutoPlayAction.Key, "escape", Line: 7),
                new AutoPlayStep(AutoPlayAction.Screenshot, "menu.png", Line: 8),
                new AutoPlayStep(AutoPlayAction.ExpectActive, "Canvas/Menu", Line: 9),
                new AutoPlayStep(AutoPlayAction.ExpectPref, "Scene1", Number: 1, Line: 10),
                new AutoPlayStep(AutoPlayAction.PassGate, "Canvas/ParentalGate", Line: 11),
                new AutoPlayStep(AutoPlayAction.ExpectOpened, Number: 2, Line: 12),
                new AutoPlayStep(AutoPlayAction.ExpectGone, "Canvas/GrownupsPage", Line: 13),
                new AutoPlayStep(AutoPlayAction.Device, "gamepad", Line: 14),
            ],
            steps);
    }

    /// <summary>
    /// An unknown word or a missing or unsuitable argument quotes the whole line, while a bad
    /// number quotes just the number.
    /// </summary>
    [Theory]
    [InlineData("jump Bowl", "line 1: cannot read \"jump Bowl\"")]
    [InlineData("drag Flour", "line 1: cannot read \"drag Flour\"")]
    [InlineData("wait soon", "line 1: \"soon\" is not a number")]
    [InlineData("key space", "line 1: cannot read \"key space\"")]
    [InlineData("device 1", "line 1: cannot read \"device 1\"")]
    public void A_step_that_does_not_read_names_its_line(string line, string message)
    {
        Assert.Equal(message, Assert.Throws<FormatException>(() => AutoPlayScript.Parse(line)).Message);
    }

    [Fact]
    public void The_command_line_takes_an_autoplay_script_and_runs_it_at_a_fixed_step()
    {
        var options = CommandLineParser.Parse(["--autoplay", "play.txt", "--scene", "MainScene"]).Options!;

        Assert.Equal("play.txt", options.Autoplay);
        // No --frames is given here, so the fixed step comes from --autoplay itself.
        Assert.True(options.FixedStep);
        Assert.Null(CommandLineParser.Parse(["--check", "--autoplay", "play.txt"]).Options);
    }
}
