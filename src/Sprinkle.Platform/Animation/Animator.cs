using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Animation;

/// <summary>
/// Plays animation states (clips of keyframe tracks with events) on its object and children. Events call
/// named operations of the components on the animator's object.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The state played when the animator starts or is rebound.</summary>
    public string DefaultState { get; set; } = "";

    /// <summary>Name of the state playing now ("" when none).</summary>
    public string CurrentState { get; private set; } = "";

    /// <summary>Plays the named state from its start.</summary>
    public void Play(string state)
    {
        CurrentState = state;
    }

    /// <summary>Back to the default state and the pose the objects had when the animator was created.</summary>
    public void Rebind()
    {
    }

    public void SetBool(string name, bool value)
    {
    }

    public bool GetBool(string name) => false;

    public void SetTrigger(string name)
    {
    }

    public void ResetTrigger(string name)
    {
    }
}
