/*
 * Each test starts the game as a child process with window: false, so GameProcess never asks
 * DisplayServer for a display, and then judges the exit code and the captured streams. A refusal
 * must give code 2 with its reason on standard error, while help and version must give 0 and print
 * to standard output.
 */
namespace Sprinkle.Desktop.Tests.Window;

/// <summary>The game's exit codes and messages for command lines that open no window.</summary>
public sealed class CommandLineRunTests
{
    [Theory]
    [InlineData(new[] { "--frames", "soon" }, "Sprinkle: --frames: \"soon\" is not a whole number of frames of at least 1")]
    [InlineData(new[] { "--window" }, "Sprinkle: unknown option --window")]
    [InlineData(new[] { "--scene", "NoSuchScene" }, "error: --scene: there is no scene \"NoSuchScene\" in ")]
    [InlineData(new[] { "--data-dir", "/dev/null" }, "Sprinkle: --data-dir: /dev/null is a file, not a folder")]
    [InlineData(new[] { "--data-dir", "/proc" }, "Sprinkle: --data-dir: the game cannot keep its files in /proc (")]
    public void A_refused_command_line_exits_with_2_and_says_why(string[] args, string message)
    {
        var run = GameProcess.Run(args, window: false);

        Assert.Equal(2, run.ExitCode);
        // Only the start is compared, because two of the messages go on with text that depends on
        // the machine, after "in " and after "(".
        Assert.StartsWith(message, run.Errors);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var run = GameProcess.Run(["--help"], window: false);

        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--scene NAME", "--data-dir DIR", "--frames N", "--screenshot FILE", "--check", "--version", "-h, --help" })
        {
            Assert.Contains(option, run.Output);
        }
    }

    [Fact]
    public void Version_prints_the_builds_version_alone()
    {
        var run = GameProcess.Run(["--version"], window: false);

        Assert.Equal(0, run.ExitCode);
        // Captured lines end in the platform's newline, hence the optional \r. \S* admits a suffix
        // such as -beta.1.
        Assert.Matches(@"^Sprinkle \d+\.\d+\.\d+\S*\r?\n$", run.Output);
        Assert.Equal("", run.Errors);
    }
}
