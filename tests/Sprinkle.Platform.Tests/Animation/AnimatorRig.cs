/*
 * Builds the small scene that the animator tests share: a jar with an animator and a probe, and a
 * lid below it for tracks to move. Tests add states and events through the helpers, step the host,
 * and read what the probe heard. States may be added after construction, as long as that happens
 * before the frame that needs them.
 */
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Animation;

/// <summary>An object "Jar" with an animator and an event probe, and a child "Lid" with a sprite, built in code.</summary>
public sealed class AnimatorRig
{
    public AnimatorRig(float frameTime = 0.1f)
    {
        // Property initializers run before this body, so the components already exist when they
        // are attached here.
        Host = new TestHost { FrameTime = frameTime };
        Jar = Host.Create("Jar", null, Animator, Probe);
        Lid = Host.Create("Lid", Jar, LidSprite);
    }

    public TestHost Host { get; }

    public Animator Animator { get; } = new();

    public EventProbe Probe { get; } = new();

    public SpriteRenderer LidSprite { get; } = new();

    public SceneObject Jar { get; }

    public SceneObject Lid { get; }

    public List<string> Heard => Probe.Heard;

    public AnimatorState AddState(string name, float length = 1f, bool loop = false, float speed = 1f)
    {
        var state = new AnimatorState { name = name, length = length, loop = loop, speed = speed };
        Animator.States.Add(state);
        return state;
    }

    /// <summary>
    /// The call is bound to the probe, so the operation must be the name of one of its methods,
    /// such as "mark".
    /// </summary>
    public void AddEvent(AnimatorState state, float time, string op, Argument arg = default) =>
        state.events.Add(new AnimationEvent { time = time, call = Binding.To(Probe, op, arg) });
}
