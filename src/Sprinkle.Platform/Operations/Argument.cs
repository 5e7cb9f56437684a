using System.Globalization;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Operations;

/// <summary>
/// The at most one argument of a named operation: a 32-bit integer, a float, a boolean, a text or a
/// reference (a scene object, or the part of the parameter's kind resolved from it at load).
/// A struct, so calling an operation allocates nothing.
/// </summary>
public readonly struct Argument
{
    public Argument(ArgumentKind kind, int integer = 0, float number = 0, bool flag = false, string? text = null, object? reference = null)
    {
        Kind = kind;
        Int = integer;
        Float = number;
        Bool = flag;
        Text = text;
        Reference = reference;
    }

    public ArgumentKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public bool Bool { get; }

    public string? Text { get; }

    public object? Reference { get; }

    public static Argument None => default;

    public static implicit operator Argument(int value) => new(ArgumentKind.Int, integer: value);

    public static implicit operator Argument(float value) => new(ArgumentKind.Float, number: value);

    public static implicit operator Argument(bool value) => new(ArgumentKind.Bool, flag: value);

    public static implicit operator Argument(string value) => new(ArgumentKind.Text, text: value);

    public static implicit operator Argument(SceneObject? value) => new(ArgumentKind.Object, reference: value);

    public static implicit operator Argument(Component? value) => new(ArgumentKind.Object, reference: value);

    public override string ToString() => Kind switch
    {
        ArgumentKind.None => "",
        ArgumentKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        ArgumentKind.Float => Float.ToString(CultureInfo.InvariantCulture),
        ArgumentKind.Bool => Bool ? "true" : "false",
        ArgumentKind.Text => Text ?? "",
        _ => Reference?.ToString() ?? "null",
    };
}
