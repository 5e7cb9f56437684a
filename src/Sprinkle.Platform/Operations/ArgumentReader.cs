namespace Sprinkle.Platform.Operations;

/// <summary>
/// Reads the value of a parameter of type <typeparamref name="T"/> from an <see cref="Argument"/>, without
/// boxing. A reference of another kind than the parameter's reads as null.
/// </summary>
internal static class ArgumentReader<T>
{
    public static readonly Func<Argument, T> Read = (Func<Argument, T>)Create();

    private static Delegate Create()
    {
        if (typeof(T) == typeof(int))
        {
            return new Func<Argument, int>(static a => a.Int);
        }

        if (typeof(T) == typeof(float))
        {
            return new Func<Argument, float>(static a => a.Float);
        }

        if (typeof(T) == typeof(bool))
        {
            return new Func<Argument, bool>(static a => a.Bool);
        }

        if (typeof(T) == typeof(string))
        {
            return new Func<Argument, string?>(static a => a.Text);
        }

        return new Func<Argument, T?>(static a => a.Reference is T value ? value : default);
    }
}
