using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.UI;

/// <summary>Calls its bindings, in order, when pressed and released on it. A switched-off button ignores presses.</summary>
public sealed class Button : Behaviour
{
    public List<Binding> OnClick { get; set; } = new();

    /// <summary>Presses the button as a finger would: nothing happens when it is switched off or inactive.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        foreach (var binding in OnClick.ToArray())
        {
            binding.Invoke();
        }
    }
}
