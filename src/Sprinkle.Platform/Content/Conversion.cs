namespace Sprinkle.Platform.Content;

/// <summary>What a converter made of a scene value: a value to set now, nothing to set now, or a wrong value.</summary>
internal readonly record struct Conversion(bool HasValue, object? Value, string? Expected)
{
    /// <summary>Nothing to set now: a reference resolved later, or a fault already reported.</summary>
    public static Conversion None => default;

    public static Conversion To(object? value) => new(true, value, null);

    /// <summary>The value is of the wrong kind; <paramref name="expected"/> says what the field takes.</summary>
    public static Conversion Wrong(string expected) => new(false, null, expected);
}
