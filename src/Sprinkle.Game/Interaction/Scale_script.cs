using System.Numerics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Interaction;

/// <summary>
/// The attention tweens: an endless scale pulse and/or rotation swing started once. Other components
/// recognise an object with attention tweens by this component and pause or resume them.
/// </summary>
public sealed class Scale_script : Behaviour
{
    public Vector2 scale_pos;
    public float rot_z;

    protected override void OnStart()
    {
        Engine.Log.Info("i m in rotation0");
        if (scale_pos.X != 0 || scale_pos.Y != 0)
        {
            Engine.Tweens.ScaleLoop(Object, scale_pos, 0.4f);
        }

        if (rot_z != 0)
        {
            Engine.Log.Info("i m in rotation1");
            Engine.Tweens.ShakeRotationLoop(Object, rot_z, 0.6f);
        }
    }
}
