/*
 * Checks that ArtName.TryParse splits an art name into its file and an optional fill colour, whose
 * text comes back in upper case whatever the case of the input.
 */
using Sprinkle.Desktop.Art;

namespace Sprinkle.Desktop.Tests.Art;

public sealed class ArtNameTests
{
    [Theory]
    [InlineData("art/cake.svg", "art/cake.svg", null)]
    [InlineData("art/cream.svg#fill=ff88cc", "art/cream.svg", "#FF88CC")]
    [InlineData("art/cream.svg#FILL=00A0fF", "art/cream.svg", "#00A0FF")]
    public void Splits_file_and_fill(string name, string file, string? fill)
    {
        Assert.True(ArtName.TryParse(name, out var art, out _));
        Assert.Equal(file, art.File);
        Assert.Equal(fill, art.Fill?.ToString());
    }

    /// <summary>
    /// The digits must be six hex ones: the rows try five, eight, none, a letter past f, and a sign
    /// that keeps the length at six.
    /// </summary>
    [Theory]
    [InlineData("art/cream.svg#fill=ff88c")]
    [InlineData("art/cream.svg#fill=ff88ccdd")]
    [InlineData("art/cream.svg#fill=gg88cc")]
    [InlineData("art/cream.svg#fill=")]
    [InlineData("art/cream.svg#stroke=ff88cc")]
    [InlineData("art/cream.svg#")]
    [InlineData("art/cream.svg#fill=+f88cc")]
    public void Refuses_a_suffix_that_is_not_a_fill(string name)
    {
        Assert.False(ArtName.TryParse(name, out var art, out var reason));
        // The file is filled in even when parsing fails.
        Assert.Equal("art/cream.svg", art.File);
        Assert.Contains("#fill=RRGGBB", reason);
    }
}
