using System.Numerics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Physics;

/// <summary>
/// A collider's box in world space: a centre and two half-edge vectors, so rotation, scale and even the skew of
/// a rotated parent with an uneven scale are all exact. The corners are Center ± U ± V.
/// </summary>
public readonly struct BoxShape
{
    public BoxShape(double centerX, double centerY, double ux, double uy, double vx, double vy)
    {
        CenterX = centerX;
        CenterY = centerY;
        Ux = ux;
        Uy = uy;
        Vx = vx;
        Vy = vy;
    }

    public double CenterX { get; }

    public double CenterY { get; }

    /// <summary>Half of the box's local x edge, in world space.</summary>
    public double Ux { get; }

    public double Uy { get; }

    /// <summary>Half of the box's local y edge, in world space.</summary>
    public double Vx { get; }

    public double Vy { get; }

    public double HalfWidth => Math.Abs(Ux) + Math.Abs(Vx);

    public double HalfHeight => Math.Abs(Uy) + Math.Abs(Vy);

    /// <summary>The box of local centre and size under a world pose.</summary>
    public static BoxShape From(in WorldPose pose, Vector3 center, Vector3 size)
    {
        double hx = size.X * 0.5, hy = size.Y * 0.5;
        return new BoxShape(
            pose.A * center.X + pose.C * center.Y + pose.Tx,
            pose.B * center.X + pose.D * center.Y + pose.Ty,
            pose.A * hx,
            pose.B * hx,
            pose.C * hy,
            pose.D * hy);
    }

    /// <summary>Whether the point lies inside or on the edge. A box flattened to a line or a point contains nothing.</summary>
    public bool Contains(double x, double y)
    {
        var det = Ux * Vy - Uy * Vx;
        if (det == 0)
        {
            return false;
        }

        double dx = x - CenterX, dy = y - CenterY;
        var s = (dx * Vy - dy * Vx) / det;
        var t = (Ux * dy - Uy * dx) / det;
        return Math.Abs(s) <= 1 && Math.Abs(t) <= 1;
    }

    /// <summary>
    /// Separating-axis test on the world axes and the four edge normals; touching counts as overlapping. The world
    /// axes keep boxes flattened to lines or points exact, where an edge normal vanishes.
    /// </summary>
    public bool Overlaps(in BoxShape other)
    {
        double dx = other.CenterX - CenterX, dy = other.CenterY - CenterY;
        return Math.Abs(dx) <= HalfWidth + other.HalfWidth && Math.Abs(dy) <= HalfHeight + other.HalfHeight
            && !Separates(-Uy, Ux, dx, dy, other) && !Separates(-Vy, Vx, dx, dy, other)
            && !Separates(-other.Uy, other.Ux, dx, dy, other) && !Separates(-other.Vy, other.Vx, dx, dy, other);
    }

    private bool Separates(double nx, double ny, double dx, double dy, in BoxShape other)
    {
        var reach = Math.Abs(Ux * nx + Uy * ny) + Math.Abs(Vx * nx + Vy * ny)
            + Math.Abs(other.Ux * nx + other.Uy * ny) + Math.Abs(other.Vx * nx + other.Vy * ny);
        return Math.Abs(dx * nx + dy * ny) > reach;
    }
}
