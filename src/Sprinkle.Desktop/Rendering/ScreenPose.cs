using Microsoft.Xna.Framework.Graphics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Desktop.Rendering;

/// <summary>
/// A world or canvas pose (y up) as SpriteBatch takes it on the screen (y down): one rotation, two positive
/// scales and mirror flags. A shear (a rotated child of a non-uniformly scaled parent) cannot be shown and is dropped.
/// </summary>
public readonly record struct ScreenPose(float Rotation, float ScaleX, float ScaleY, SpriteEffects Effects)
{
    public static ScreenPose Of(in WorldPose pose, bool flipX)
    {
        var effects = flipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None;
        if (pose.B == 0 && pose.C == 0)
        {
            // Unturned, as most sprites are: no trigonometry, a negative scale is a mirror.
            return new ScreenPose(0, (float)Math.Abs(pose.A), (float)Math.Abs(pose.D),
                effects ^ (pose.A < 0 ? SpriteEffects.FlipHorizontally : 0) ^ (pose.D < 0 ? SpriteEffects.FlipVertically : 0));
        }

        var scaleX = Math.Sqrt(pose.A * pose.A + pose.B * pose.B);
        var scaleY = scaleX == 0 ? 0 : (pose.A * pose.D - pose.B * pose.C) / scaleX;
        if (scaleY < 0)
        {
            effects ^= SpriteEffects.FlipVertically;
            scaleY = -scaleY;
        }

        // Counter-clockwise in a y-up space is clockwise-negative on the y-down screen.
        return new ScreenPose((float)-Math.Atan2(pose.B, pose.A), (float)scaleX, (float)scaleY, effects);
    }
}
