/*
 * Pins down how a world pose with y pointing up becomes a screen rotation, positive scales and a
 * mirror, and that the shortcut for a bare turn agrees with that full route. The first theory
 * checks the conversion against values worked out by hand. The others compare ScreenPose.OfTurn
 * with FullPose, which takes the long way through WorldPose.
 */
using System.Numerics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Tests.Rendering;

public sealed class ScreenPoseTests
{
    private const Mirror None = Mirror.None;
    private const Mirror H = Mirror.Horizontal;
    private const Mirror V = Mirror.Vertical;

    /// <summary>
    /// A negative scale comes out as a positive one plus a mirror: -2 across gives 2 and
    /// Horizontal. A width of 0 collapses the whole pose, so rotation and both scales are 0
    /// although the height was 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, false, 0f, 1f, 1f, None)]
    [InlineData(0f, 2f, 3f, false, 0f, 2f, 3f, None)]
    [InlineData(0f, -2f, 1f, false, 0f, 2f, 1f, H)]
    [InlineData(0f, -2f, 1f, true, 0f, 2f, 1f, None)] // a mirror and a flip cancel out
    [InlineData(0f, 1f, -1f, false, 0f, 1f, 1f, V)]
    [InlineData(0f, 1f, 1f, true, 0f, 1f, 1f, H)]
    [InlineData(90f, 4f, 1f, false, -90f, 4f, 1f, None)] // counter-clockwise in the world is negative on the screen
    [InlineData(-30f, 1f, 2f, false, 30f, 1f, 2f, None)]
    [InlineData(45f, 1f, -1f, false, -45f, 1f, 1f, V)]
    [InlineData(30f, 0f, 1f, false, 0f, 0f, 0f, None)]
    public void Turns_a_y_up_pose_into_a_screen_rotation_scales_and_flips(
        float degrees, float scaleX, float scaleY, bool flipX, float screenDegrees, float screenScaleX, float screenScaleY, Mirror mirror)
    {
        // The position (5, 6) has no influence on the values checked below.
        var pose = ScreenPose.Of(WorldPose.FromLocal(new Vector3(5, 6, 0), new Vector3(0, 0, degrees), new Vector3(scaleX, scaleY, 1)), flipX);

        // The pose holds radians, so the value is turned back into degrees and compared to three
        // decimals.
        Assert.Equal(screenDegrees, pose.Rotation * 180f / MathF.PI, 3);
        Assert.Equal(screenScaleX, pose.ScaleX, 4);
        Assert.Equal(screenScaleY, pose.ScaleY, 4);
        Assert.Equal(mirror, pose.Mirror);
    }

    // A particle's turn skips the sines, yet must draw exactly as the full pose of that turn does.
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-270f)]
    [InlineData(720f)]
    [InlineData(12.5f)]
    [InlineData(179.99998f)]
    [InlineData(-180.00002f)]
    [InlineData(359.9f)]
    [InlineData(-4000.25f)]
    [InlineData(1e-30f)]
    public void A_turn_alone_gives_the_pose_of_that_turn_exactly(float degrees) =>
        Assert.Equal(FullPose(degrees), ScreenPose.OfTurn(degrees));

    [Fact]
    public void Turns_anywhere_in_a_wide_range_give_the_pose_of_that_turn_exactly()
    {
        // The fixed seed gives the same angles on each run, so a failure can be repeated. They
        // span -4000 to 4000 degrees, about eleven full turns either way.
        var random = new Random(17);
        for (var i = 0; i < 20000; i++)
        {
            var degrees = (float)(random.NextDouble() * 8000 - 4000);
            Assert.Equal(FullPose(degrees), ScreenPose.OfTurn(degrees));
        }
    }

    /// <summary>
    /// With no offset, unit scale and no flip, the turn alone shapes the result.
    /// </summary>
    private static ScreenPose FullPose(float degrees) => ScreenPose.Of(WorldPose.FromLocal(Vector3.Zero, new Vector3(0, 0, degrees), Vector3.One), false);
}
