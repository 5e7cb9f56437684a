using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Tests.Physics;

/// <summary>Writes "object>other" into a shared list for every trigger contact its object hears.</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string>? Events { get; set; }

    public Action<BoxCollider>? OnEnter { get; set; }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        Events?.Add($"{Object.Name}>{other.Object.Name}");
        OnEnter?.Invoke(other);
    }
}
