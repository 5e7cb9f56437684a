using System.Numerics;

namespace Sprinkle.Platform.Scenes;

/// <summary>
/// A world pose for 2D: an affine map of x and y (rotation about the depth axis, scale, translation) in
/// double precision, with the depth axis carried separately. x' = A·x + C·y + Tx, y' = B·x + D·y + Ty.
/// </summary>
public readonly struct WorldPose
{
    public readonly double A, B, C, D, Tx, Ty;
    public readonly double Z, ScaleZ;
    public readonly Vector3 Euler;
    public readonly Vector3 Scale;

    public WorldPose(double a, double b, double c, double d, double tx, double ty, double z, double scaleZ, Vector3 euler, Vector3 scale)
    {
        A = a;
        B = b;
        C = c;
        D = d;
        Tx = tx;
        Ty = ty;
        Z = z;
        ScaleZ = scaleZ;
        Euler = euler;
        Scale = scale;
    }

    public Vector3 Translation => new((float)Tx, (float)Ty, (float)Z);

    public static WorldPose FromLocal(Vector3 position, Vector3 euler, Vector3 scale)
    {
        // Unturned, as most objects are: the same values without the trigonometry.
        double cos = 1, sin = 0;
        if (euler.Z != 0)
        {
            var radians = euler.Z * (Math.PI / 180.0);
            cos = Math.Cos(radians);
            sin = Math.Sin(radians);
            if (euler.Z % 90f == 0f)
            {
                // Quarter turns are exact, so a straight piece stays on whole coordinates.
                cos = Math.Round(cos);
                sin = Math.Round(sin);
            }
        }

        return new WorldPose(cos * scale.X, sin * scale.X, -sin * scale.Y, cos * scale.Y, position.X, position.Y, position.Z, scale.Z, euler, scale);
    }

    /// <summary>This pose followed by a child's local pose: the child's world pose.</summary>
    public WorldPose Combine(in WorldPose local) => new(
        A * local.A + C * local.B,
        B * local.A + D * local.B,
        A * local.C + C * local.D,
        B * local.C + D * local.D,
        A * local.Tx + C * local.Ty + Tx,
        B * local.Tx + D * local.Ty + Ty,
        Z + local.Z * ScaleZ,
        ScaleZ * local.ScaleZ,
        Euler + local.Euler,
        Scale * local.Scale);

    public Vector3 Apply(Vector3 p) => new(
        (float)(A * p.X + C * p.Y + Tx),
        (float)(B * p.X + D * p.Y + Ty),
        (float)(Z + p.Z * ScaleZ));

    public Vector3 ApplyInverse(Vector3 p)
    {
        var det = A * D - B * C;
        double x = 0, y = 0;
        var dx = p.X - Tx;
        var dy = p.Y - Ty;
        if (det != 0)
        {
            x = (D * dx - C * dy) / det;
            y = (-B * dx + A * dy) / det;
        }

        var z = ScaleZ != 0 ? (p.Z - Z) / ScaleZ : 0;
        return new Vector3((float)x, (float)y, (float)z);
    }
}
