using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Feedback;

/// <summary>
/// Calls its bindings, in order, every time its object is shown: a panel that something else opens (the menu's
/// exit panel on the back key) still pops up with its sound and motion each time.
/// </summary>
public sealed class ShownActions : Behaviour
{
    public List<Binding> calls = new();

    protected override void OnEnabled()
    {
        foreach (var call in calls)
        {
            call.Invoke();
        }
    }
}
