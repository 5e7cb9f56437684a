using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Time;

/// <summary>A running routine: an iterator of waits owned by a behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> body, string name)
    {
        Owner = owner;
        Body = body;
        Name = name;
        LeavesScene = LeavesSceneAttribute.IsOn(owner.GetType(), name);
    }

    public Behaviour Owner { get; }

    public string Name { get; }

    public bool IsFinished { get; internal set; }

    /// <summary>The routine ends by loading another scene.</summary>
    public bool LeavesScene { get; }

    internal IEnumerator<Wait> Body { get; }

    internal WaitKind WaitingFor { get; set; }

    internal double WakeTime { get; set; }

    internal long WaitStartFrame { get; set; }
}
