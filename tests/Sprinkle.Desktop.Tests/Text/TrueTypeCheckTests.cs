/*
 * Checks that TrueTypeCheck.Problem gives null for the shipped font and a message with the right
 * fault for each broken copy. Each row pairs a name that FontFixtures.Hostile knows with a piece
 * of the expected message, so a new row needs a case there too; an unknown name throws.
 */
using Sprinkle.Desktop.Text;

namespace Sprinkle.Desktop.Tests.Text;

public sealed class TrueTypeCheckTests
{
    [Fact]
    public void The_shipped_font_passes() => Assert.Null(TrueTypeCheck.Problem(FontFixtures.Good));

    /// <summary>
    /// The pieces are matched with Contains, so a row can leave out what depends on the font's
    /// layout, such as which table "cut in half" hits first or the number of a glyph.
    /// </summary>
    [Theory]
    [InlineData("empty", "it is too short to be a font")]
    [InlineData("random bytes", "it is not a TrueType font")]
    [InlineData("cut in the table directory", "its table directory runs past the end of the file")]
    [InlineData("cut in half", "table runs past the end of the file")]
    [InlineData("font collection", "it is a font collection")]
    [InlineData("CFF outlines", "its outlines are CFF")]
    [InlineData("no glyph table", "it has no 'glyf' table")]
    [InlineData("table longer than the file", "its 'hmtx' table runs past the end of the file")]
    [InlineData("zero line height", "its line height is not positive")]
    [InlineData("no horizontal metrics", "its count of horizontal metrics is out of range")]
    [InlineData("glyph past its table", "lies outside the 'glyf' table")]
    [InlineData("glyph instructions past its end", "runs past the end of its table")]
    [InlineData("composite glyph made of itself", "is built of parts that loop")]
    [InlineData("character map past the glyphs", "its character map names glyph")]
    [InlineData("kerning lookups past their table", "points past the end of its table")]
    public void A_hostile_font_is_refused_with_its_fault(string fixture, string problem) =>
        Assert.Contains(problem, TrueTypeCheck.Problem(FontFixtures.Hostile(fixture)));
}
