using Sprinkle.Game.Services;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Feedback;

/// <summary>
/// A piece of scenery a child can poke (a window, a jar, a balloon drawn in the background): a press plays its
/// sound under the sound switch, bursts its particles, wobbles or squashes a picture when one is named and makes
/// its calls. It
/// carries a collider and no picture of its own, so any drawn piece over it is picked first and the stage's
/// pieces are never blocked.
/// </summary>
[NeedsPart(typeof(BoxCollider))]
public sealed class Poke : Behaviour
{
    /// <summary>Empty: the audio source on this object.</summary>
    public AudioSource? sound;

    /// <summary>Empty: the first particle system on this object or below it.</summary>
    public ParticleSystem? burst;

    public SceneObject? wobble;
    public SceneObject? squash;

    /// <summary>Called in order after the sound and the burst: what else the poke does (a new random look).</summary>
    public List<Binding> calls = new();

    protected override void OnPointerDown()
    {
        if ((sound ?? GetComponent<AudioSource>()) is { } source)
        {
            if (SoundManager.Instance is { } manager)
            {
                manager.Play_Sound(source);
            }
            else
            {
                source.Play();
            }
        }

        (burst ?? FirstBurst(Object))?.Play();
        if (wobble is not null)
        {
            Engine.Tweens.Wobble(wobble, 10, 0.6f);
        }

        if (squash is not null)
        {
            Engine.Tweens.Squash(squash, 0.15f, 0.4f);
        }

        foreach (var call in calls)
        {
            call.Invoke();
        }
    }

    private static ParticleSystem? FirstBurst(SceneObject obj)
    {
        if (obj.GetComponent<ParticleSystem>() is { } own)
        {
            return own;
        }

        foreach (var child in obj.Transform.Children)
        {
            if (FirstBurst(child.Object) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
