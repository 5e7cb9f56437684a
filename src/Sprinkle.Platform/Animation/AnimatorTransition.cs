namespace Sprinkle.Platform.Animation;

/// <summary>
/// A change of state: from one state (or any state: "" or "*") to another, when a boolean parameter has
/// <see cref="value"/> or a trigger is set, and, when <see cref="atEnd"/> (or without a parameter), once the
/// clip has reached its end. Looping clips never reach their end. A transition from any state never restarts the
/// state that is playing; its trigger stays set until a transition uses it or it is reset.
/// </summary>
public sealed class AnimatorTransition
{
    public string from = "";

    public string to = "";

    /// <summary>Name of the boolean or trigger; empty: taken at the end of the clip.</summary>
    public string when = "";

    /// <summary>The boolean's value that allows the transition; triggers ignore it.</summary>
    public bool value = true;

    /// <summary>Wait for the end of the clip as well.</summary>
    public bool atEnd;
}
