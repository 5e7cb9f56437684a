/*
 * Turns one DataNode into the value of a field and returns either that value or a description of
 * the form it expected, so a wrong kind never throws here. The methods share no state. The vector
 * and colour converters go through Numbers, which checks an array's length and elements, and whole
 * numbers go through TryInt, which SceneBindings also uses for arguments.
 */
using System.Globalization;
using System.Numerics;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Rendering;

namespace Sprinkle.Platform.Content;

/// <summary>The converters of plain values: texts, numbers, switches, enums, vectors, colours and asset names.</summary>
internal static class ScalarValues
{
    public static Conversion Text(DataNode node) => node.Kind switch
    {
        DataKind.Null => Conversion.To(""),
        DataKind.Text => Conversion.To(node.Text),
        _ => Conversion.Wrong("a text"),
    };

    /// <summary>
    /// Works from the number as written, so 3 passes while 2.5 and 3000000000 are refused instead
    /// of being rounded or wrapped.
    /// </summary>
    public static Conversion Int(DataNode node) =>
        TryInt(node, out var i) ? Conversion.To(i) : Conversion.Wrong("a 32-bit integer");

    /// <summary>
    /// The cast to object keeps a float boxed as a float; without it the conditional would widen
    /// both branches to one type and a float field would be handed the wrong box.
    /// </summary>
    public static Conversion Number(DataNode node, Type type) => node.Kind != DataKind.Number
        ? Conversion.Wrong("a number")
        : Conversion.To(type == typeof(float) ? (object)(float)node.Number : node.Number);

    public static Conversion Bool(DataNode node) =>
        node.Kind == DataKind.Bool ? Conversion.To(node.Bool) : Conversion.Wrong("true or false");

    public static Conversion Enum(DataNode node, Type type)
    {
        // Names match by exact case. TryParse also accepts digits in a text, so IsDefined is what
        // refuses "99" when no member has that value.
        if (node.Kind == DataKind.Text && System.Enum.TryParse(type, node.Text, false, out var e) && System.Enum.IsDefined(type, e!))
        {
            return Conversion.To(e);
        }

        // Stored as a plain integer: a value outside the members is kept, as the field allows it.
        return TryInt(node, out var n)
            ? Conversion.To(System.Enum.ToObject(type, n))
            : Conversion.Wrong("one of " + string.Join(", ", System.Enum.GetNames(type)));
    }

    public static Conversion Vector2(DataNode node) => Numbers(node, 2, 2) is { } v
        ? Conversion.To(new Vector2(v[0], v[1]))
        : Conversion.Wrong("[x, y]");

    public static Conversion Vector3(DataNode node) => Numbers(node, 2, 3) is { } v
        ? Conversion.To(new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0))
        : Conversion.Wrong("[x, y] or [x, y, z]");

    /// <summary>
    /// Text that is not valid hex falls through to Numbers, which rejects it because it is no
    /// array. Three numbers give an alpha of 1.
    /// </summary>
    public static Conversion Color(DataNode node)
    {
        if (node.Kind == DataKind.Text && Rendering.Color.TryParseHex(node.Text, out var hex))
        {
            return Conversion.To(hex);
        }

        return Numbers(node, 3, 4) is { } c
            ? Conversion.To(new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1))
            : Conversion.Wrong("a colour: \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]");
    }

    /// <summary>An image or sound by asset name; null or "" leave none.</summary>
    public static Conversion Asset(DataNode node, Type type)
    {
        if (node.Kind == DataKind.Null || node is { Kind: DataKind.Text, Text.Length: 0 })
        {
            return Conversion.To(null);
        }

        if (node.Kind != DataKind.Text)
        {
            return Conversion.Wrong("an asset name");
        }

        // Any type other than Sprite is looked up as a sound, so callers must pass only those two
        // kinds.
        return Conversion.To(type == typeof(Sprite) ? Sprite.Get(node.Text) : AudioClip.Get(node.Text));
    }

    /// <summary>[x, y] or [x, y, z] for an object's own position, rotation or scale.</summary>
    public static Vector3? Vector(DataNode node, float defaultZ) =>
        Numbers(node, 2, 3) is { } v ? new Vector3(v[0], v[1], v.Length > 2 ? v[2] : defaultZ) : null;

    public static bool TryInt(DataNode node, out int value)
    {
        // Assigned first because the && may skip TryParse, which would leave the out value unset.
        value = 0;
        return node.Kind == DataKind.Number && int.TryParse(node.RawNumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// Both bounds are inclusive, and one element that is not a number rejects the whole array. The
    /// result keeps the written length, which is how callers tell that an optional last number was
    /// left out.
    /// </summary>
    private static float[]? Numbers(DataNode node, int min, int max)
    {
        if (node.Kind != DataKind.Array || node.Items.Count < min || node.Items.Count > max || node.Items.Any(i => i.Kind != DataKind.Number))
        {
            return null;
        }

        return node.Items.Select(i => (float)i.Number).ToArray();
    }
}
