/*
 * Checks that the logging helpers wrap a message in rich text tags and leave its content alone.
 * The samples hold tags, a percent sign and "{0}", which escaping or formatting would alter.
 */
using Sprinkle.Game.Services;

namespace Sprinkle.Game.Tests.Services;

public class StringLoggingExtensionsTests
{
    public static TheoryData<string, string> Wrapped => new()
    {
        { "<i>x</i>".Colored(Colors.darkblue), "<color=darkblue><i>x</i></color>" },
        { "50% <done>".Colored("#ff8800"), "<color=#ff8800>50% <done></color>" },
        { "big".Sized(20), "<size=20>big</size>" },
        { "{0}".Bold(), "<b>{0}</b>" },
        { "tilt".Italics(), "<i>tilt</i>" },
    };

    [Theory]
    [MemberData(nameof(Wrapped))]
    public void The_markup_wraps_the_message_unchanged(string result, string expected) => Assert.Equal(expected, result);

    [Fact]
    public void Every_colour_is_written_in_lower_case()
    {
        // The range cuts off the 7 characters of "<color=" and the 10 of ">m</color>", leaving the
        // colour name.
        Assert.All(Enum.GetValues<Colors>(), c => Assert.Equal(c.ToString().ToLowerInvariant(), "m".Colored(c)[7..^10]));
        Assert.Equal(20, (int)Colors.yellow);
    }
}
