namespace Sprinkle.Platform.Animation;

public enum AnimatorParameterKind
{
    /// <summary>Stays as set until set again.</summary>
    Bool,

    /// <summary>Set until a transition that it allows is taken, or until reset.</summary>
    Trigger,
}
