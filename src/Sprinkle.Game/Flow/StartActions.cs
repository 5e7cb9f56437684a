using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Flow;

/// <summary>
/// Calls its bindings, in order, when the scene starts: what a scene does on arrival that no other component
/// does for it (fade the stage music in or out, lay out a row of buttons).
/// </summary>
public sealed class StartActions : Behaviour
{
    public List<Binding> calls = new();

    protected override void OnStart()
    {
        foreach (var call in calls)
        {
            call.Invoke();
        }
    }
}
