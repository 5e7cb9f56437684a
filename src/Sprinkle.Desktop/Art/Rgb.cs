using System.Globalization;

namespace Sprinkle.Desktop.Art;

/// <summary>An 8-bit colour as SVG files write it.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    /// <summary>Parses "RRGGBB" (any case, no '#').</summary>
    public static bool TryParse(string hex, out Rgb rgb)
    {
        rgb = default;
        if (hex.Length != 6 || !int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        rgb = new Rgb((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Each channel scaled by <paramref name="factor"/>.</summary>
    public Rgb Darkened(double factor) => new(Scale(R, factor), Scale(G, factor), Scale(B, factor));

    /// <summary>Each channel moved <paramref name="amount"/> of the way toward white.</summary>
    public Rgb MixedTowardWhite(double amount) => new(Mix(R, amount), Mix(G, amount), Mix(B, amount));

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}";

    private static byte Scale(byte c, double f) => (byte)Math.Round(c * f, MidpointRounding.AwayFromZero);

    private static byte Mix(byte c, double t) => (byte)Math.Round(c + (255 - c) * t, MidpointRounding.AwayFromZero);
}
