using System.Numerics;

namespace Sprinkle.Desktop.Rendering;

/// <summary>
/// Fits the design resolution into a window of any shape: the largest uniform scale that shows all of it,
/// centred, with bars on the two sides that are left over.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int DesignWidth, int DesignHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int designWidth, int designHeight)
    {
        var scale = Math.Max(Math.Min((float)windowWidth / designWidth, (float)windowHeight / designHeight), 1e-4f);
        return new Letterbox(scale, (windowWidth - designWidth * scale) * 0.5f, (windowHeight - designHeight * scale) * 0.5f, designWidth, designHeight);
    }

    /// <summary>The design area in window pixels, rounded outward to whole pixels.</summary>
    public (int X, int Y, int Width, int Height) WindowRect
    {
        get
        {
            var x = (int)MathF.Floor(OffsetX);
            var y = (int)MathF.Floor(OffsetY);
            return (x, y, (int)MathF.Ceiling(OffsetX + DesignWidth * Scale) - x, (int)MathF.Ceiling(OffsetY + DesignHeight * Scale) - y);
        }
    }

    /// <summary>Whether the design area covers every pixel of a window of this size exactly, so no bar shows.</summary>
    public bool Covers(int windowWidth, int windowHeight) =>
        OffsetX == 0 && OffsetY == 0 && DesignWidth * Scale == windowWidth && DesignHeight * Scale == windowHeight;

    public Vector2 WindowToDesign(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 DesignToWindow(Vector2 design) => new(design.X * Scale + OffsetX, design.Y * Scale + OffsetY);
}
