using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Grownups;

/// <summary>
/// Operations that only a grown-up may start: a button calls <see cref="Ask"/>, and the bound calls run, in order,
/// once the gate has been passed; closing or failing the gate runs none of them.
/// </summary>
[NeedsPart(typeof(ParentalGate), nameof(gate), For = nameof(Ask))]
public sealed class GatedCalls : Behaviour
{
    /// <summary>The object that carries the scene's <see cref="ParentalGate"/>.</summary>
    public SceneObject? gate;

    public List<Binding> calls = new();

    public void Ask() => Parts.On<ParentalGate>(Parts.Required(gate)).Ask(this);

    internal void RunCalls()
    {
        foreach (var call in calls)
        {
            call.Invoke();
        }
    }
}
