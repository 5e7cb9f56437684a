using System.Numerics;
using Sprinkle.Desktop.Input;

namespace Sprinkle.Desktop.Tests.Input;

public sealed class ReadingOrderTests
{
    // Two rows: the second row's points sit a little unevenly, as buttons of different sizes do.
    private static readonly Vector2[] Page = [new(900, 100), new(100, 120), new(500, 90), new(700, 400), new(200, 430)];

    [Theory]
    [InlineData(0, 0, true, 100, 120)]        // before everything: the first of the top row
    [InlineData(100, 120, true, 500, 90)]     // on a point: the next in its row, though it sits higher
    [InlineData(900, 100, true, 200, 430)]    // the end of a row: the start of the next
    [InlineData(700, 400, true, 100, 120)]    // the last: round to the first
    [InlineData(100, 120, false, 700, 400)]   // back from the first: round to the last
    [InlineData(200, 430, false, 900, 100)]
    [InlineData(600, 95, true, 900, 100)]     // between two points of a row
    public void Steps_go_by_rows_from_the_top_and_left_to_right_in_a_row(float x, float y, bool forward, float nextX, float nextY)
    {
        Assert.Equal(new Vector2(nextX, nextY), ReadingOrder.Step(Page, new Vector2(x, y), forward));
    }

    [Fact]
    public void Nothing_to_go_to_is_no_step_and_a_lone_point_is_always_the_next()
    {
        Assert.Null(ReadingOrder.Step([], Vector2.Zero, true));
        Assert.Equal(new Vector2(5, 5), ReadingOrder.Step([new(5, 5)], new Vector2(5, 5), true));
    }
}
