using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Rendering;

/// <summary>
/// A world or canvas pose (y up) as a sprite batch takes it on the screen (y down): one rotation in radians, two
/// positive scales and a mirror. A shear (a rotated child of a non-uniformly scaled parent) cannot be shown and is dropped.
/// </summary>
public readonly record struct ScreenPose(float Rotation, float ScaleX, float ScaleY, Mirror Mirror)
{
    public static readonly ScreenPose Upright = new(0, 1, 1, Mirror.None);

    public static ScreenPose Of(in WorldPose pose, bool flipX)
    {
        var mirror = flipX ? Mirror.Horizontal : Mirror.None;
        if (pose.B == 0 && pose.C == 0)
        {
            // Unturned, as most sprites are: no trigonometry, a negative scale is a mirror.
            return new ScreenPose(0, (float)Math.Abs(pose.A), (float)Math.Abs(pose.D),
                mirror ^ (pose.A < 0 ? Mirror.Horizontal : 0) ^ (pose.D < 0 ? Mirror.Vertical : 0));
        }

        var scaleX = Math.Sqrt(pose.A * pose.A + pose.B * pose.B);
        var scaleY = scaleX == 0 ? 0 : (pose.A * pose.D - pose.B * pose.C) / scaleX;
        if (scaleY < 0)
        {
            mirror ^= Mirror.Vertical;
            scaleY = -scaleY;
        }

        // Counter-clockwise in a y-up space is clockwise-negative on the y-down screen.
        return new ScreenPose((float)-Math.Atan2(pose.B, pose.A), (float)scaleX, (float)scaleY, mirror);
    }

    /// <summary>
    /// An unscaled image turned by <paramref name="degrees"/> about the depth axis (a particle): the pose that
    /// <see cref="Of"/> gives for that turn, without going through sines and back. Quarter turns take the exact
    /// path; any other turn has both scales 1 exactly and its angle brought into -pi..pi.
    /// </summary>
    public static ScreenPose OfTurn(float degrees)
    {
        // Exact however the quotient rounds: only a multiple of 90 equals its nearest multiple of 90.
        var quarters = Math.Round(degrees * (1.0 / 90));
        if (quarters * 90 == degrees)
        {
            return OfQuarterTurns(degrees);
        }

        // Whole turns come off exactly in degrees.
        var turns = Math.Round(degrees * (1.0 / 360));
        return new ScreenPose((float)-((degrees - turns * 360) * (Math.PI / 180)), 1, 1, Mirror.None);
    }

    // Apart, so the common turn above does not set up the full pose's large locals on every call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static ScreenPose OfQuarterTurns(float degrees) =>
        degrees == 0f ? Upright : Of(WorldPose.FromLocal(default, new(0, 0, degrees), System.Numerics.Vector3.One), false);
}
