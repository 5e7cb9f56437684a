/*
 * Checks how a world pose with y pointing up becomes what a sprite batch needs: a rotation for a
 * y-down screen, scales without a sign, and flip flags that carry the mirroring instead.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Desktop.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Desktop.Tests.Rendering;

public sealed class ScreenPoseTests
{
    private const SpriteEffects None = SpriteEffects.None;
    private const SpriteEffects H = SpriteEffects.FlipHorizontally;
    private const SpriteEffects V = SpriteEffects.FlipVertically;

    /// <summary>
    /// A negative scale becomes its absolute value plus a flip on that axis, and flipX toggles the
    /// horizontal one, so -2 with flipX gives scale 2 and no flip. A scale of zero on one axis
    /// collapses the result: rotation and both scales are zero.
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
        float degrees, float scaleX, float scaleY, bool flipX, float screenDegrees, float screenScaleX, float screenScaleY, SpriteEffects effects)
    {
        var pose = ScreenPose.Of(WorldPose.FromLocal(new Vector3(5, 6, 0), new Vector3(0, 0, degrees), new Vector3(scaleX, scaleY, 1)), flipX);

        // The pose holds radians, the table degrees. The position (5, 6) is not part of what is
        // compared.
        Assert.Equal(screenDegrees, pose.Rotation * 180f / MathF.PI, 3);
        Assert.Equal(screenScaleX, pose.ScaleX, 4);
        Assert.Equal(screenScaleY, pose.ScaleY, 4);
        Assert.Equal(effects, pose.Effects);
    }
}
