namespace Sprinkle.Platform.Animation;

/// <summary>A named boolean or trigger that transitions test.</summary>
public sealed class AnimatorParameter
{
    public string name = "";

    public AnimatorParameterKind kind;

    /// <summary>The value a boolean starts with (and returns to on rebind).</summary>
    public bool value;
}
