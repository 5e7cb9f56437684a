/*
 * Fixes the contract of the command line: which arguments are accepted, what options they produce
 * and how a refusal is worded. Parsing returns either options or an error, and the two tables
 * check both sides of that, each asserting that the other half is null. The last test covers
 * FixedStep, which follows from the other options instead of having a switch of its own in these
 * cases.
 */
using Sprinkle.Desktop.CommandLine;

namespace Sprinkle.Desktop.Tests.CommandLine;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Arguments paired with the complete options they must give. Options compare by value, so a
    /// row also fails when parsing sets something it does not list. "0120" is read as decimal 120,
    /// a window side of 64 is still accepted, and --check may be combined with --data-dir.
    /// </summary>
    public static TheoryData<string[], HostOptions> Good => new()
    {
        { [], new HostOptions() },
        { ["--scene", "Sample"], new HostOptions { Scene = "Sample" } },
        { ["--data-dir", "/tmp/a b"], new HostOptions { DataDir = "/tmp/a b" } },
        { ["--frames", "1"], new HostOptions { Frames = 1 } },
        { ["--frames", "0120"], new HostOptions { Frames = 120 } },
        { ["--screenshot", "shot.png", "--frames", "3", "--scene", "Menu"], new HostOptions { Screenshot = "shot.png", Frames = 3, Scene = "Menu" } },
        { ["--check"], new HostOptions { Check = true } },
        { ["--check", "--data-dir", "d"], new HostOptions { Check = true, DataDir = "d" } },
        { ["--list-components"], new HostOptions { ListComponents = true } },
        { ["--help"], new HostOptions { Help = true } },
        { ["-h"], new HostOptions { Help = true } },
        { ["--version"], new HostOptions { Version = true } },
        { ["--scene", "Scene 1"], new HostOptions { Scene = "Scene 1" } },
        { ["--window-size", "1920x1080"], new HostOptions { WindowWidth = 1920, WindowHeight = 1080 } },
        { ["--window-size", "64x16384"], new HostOptions { WindowWidth = 64, WindowHeight = 16384 } },
        { ["--lang", "de"], new HostOptions { Language = "de" } },
        { ["--autoplay", "play.txt", "--frame-times"], new HostOptions { Autoplay = "play.txt", FrameTimes = true } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Accepts(string[] args, HostOptions expected)
    {
        var result = CommandLineParser.Parse(args);

        // Checked before the options so that a refusal shows its message in the test result.
        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// Some rows sit on a boundary. A following "--frames" is not taken as the value of --scene,
    /// yet "-5" is taken as the value of --frames and then refused as a number. -h and --help count
    /// as the same option, so giving both is a repeat. Digits outside ASCII are refused, as is
    /// 99999999999, which is beyond the int maximum of 2147483647. A window width of 63 is one
    /// below the 64 accepted above.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option --fullscreen")]
    [InlineData(new[] { "--frames=10" }, "unknown option --frames=10")]
    [InlineData(new[] { "-v" }, "unknown option -v")]
    [InlineData(new[] { "-h", "--help" }, "--help is given more than once")]
    [InlineData(new[] { "Sample" }, "unexpected argument \"Sample\"")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--scene", "--frames", "3" }, "--scene needs a value")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames: \"0\" is not a whole number")]
    [InlineData(new[] { "--frames", "-5" }, "--frames: \"-5\" is not a whole number")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames: \"1.5\" is not a whole number")]
    [InlineData(new[] { "--frames", "١٢" }, "--frames: \"١٢\" is not a whole number")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames: \"99999999999\" is not a whole number")]
    [InlineData(new[] { "--scene", "../settings" }, "--scene: \"../settings\" is not a scene name")]
    [InlineData(new[] { "--scene", "a\\b" }, "--scene: \"a\\b\" is not a scene name")]
    [InlineData(new[] { "--scene", "Menu.json" }, "--scene: \"Menu.json\" is not a scene name")]
    [InlineData(new[] { "--scene", ".." }, "--scene: \"..\" is not a scene name")]
    [InlineData(new[] { "--frames", "2", "--frames", "3" }, "--frames is given more than once")]
    [InlineData(new[] { "--check", "--scene", "Menu" }, "--check runs no scene")]
    [InlineData(new[] { "--check", "--frames", "2" }, "--check runs no scene")]
    [InlineData(new[] { "--window-size", "1920" }, "--window-size: \"1920\" is not a size")]
    [InlineData(new[] { "--window-size", "x1080" }, "--window-size: \"x1080\" is not a size")]
    [InlineData(new[] { "--window-size", "1920x" }, "--window-size: \"1920x\" is not a size")]
    [InlineData(new[] { "--window-size", "63x720" }, "--window-size: \"63x720\" is not a size")]
    [InlineData(new[] { "--window-size", "1280x-720" }, "--window-size: \"1280x-720\" is not a size")]
    [InlineData(new[] { "--window-size", "99999999999x720" }, "--window-size: \"99999999999x720\" is not a size")]
    [InlineData(new[] { "--lang", "de_DE" }, "--lang: \"de_DE\" is not a language code")]
    [InlineData(new[] { "--lang", "../en" }, "--lang: \"../en\" is not a language code")]
    [InlineData(new[] { "--lang", "DE" }, "--lang: \"DE\" is not a language code")]
    public void Refuses(string[] args, string message)
    {
        var result = CommandLineParser.Parse(args);

        // A refusal yields no options at all, so a caller cannot go on with half-read ones.
        Assert.Null(result.Options);
        // Just the start is compared, so the parser may add further help after the message.
        Assert.StartsWith(message, result.Error);
    }

    /// <summary>
    /// A screenshot without a frame count leaves the step free; giving --frames is what fixes it
    /// here.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "5" }, true)]
    [InlineData(new[] { "--screenshot", "a.png" }, false)]
    [InlineData(new string[0], false)]
    public void A_frame_count_makes_every_frame_a_fixed_step(string[] args, bool fixedStep) =>
        Assert.Equal(fixedStep, CommandLineParser.Parse(args).Options!.FixedStep);
}
