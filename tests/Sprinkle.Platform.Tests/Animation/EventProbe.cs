using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Tests.Animation;

/// <summary>Operations for animation events: each writes what it heard, some act on the animator beside it.</summary>
public sealed class EventProbe : Behaviour
{
    public List<string> Heard { get; } = new();

    public void mark(string label) => Heard.Add(label);

    public void number(int value) => Heard.Add("number " + value);

    public void play(string state)
    {
        Heard.Add("play " + state);
        GetComponent<Animator>()!.Play(state);
    }

    public void rebind()
    {
        Heard.Add("rebind");
        GetComponent<Animator>()!.Rebind();
    }

    public void disable()
    {
        Heard.Add("disable");
        GetComponent<Animator>()!.Enabled = false;
    }
}
