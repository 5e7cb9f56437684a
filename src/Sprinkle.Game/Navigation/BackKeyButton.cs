using Sprinkle.Platform.Content;
using Sprinkle.Platform.Input;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Navigation;

/// <summary>
/// On a scene's back button: the back key presses it, as a finger would, when no open panel takes the key
/// first. A switched-off button ignores the key as it ignores a finger.
/// </summary>
[NeedsPart(typeof(Button))]
public sealed class BackKeyButton : Behaviour
{
    protected override void OnEnabled() => Engine.Keys.AddHandler(this, BackKeyLayer.Scene, Take);

    protected override void OnDisabled() => Engine.Keys.RemoveHandler(this);

    private bool Take(Key key)
    {
        if (key != Key.Escape || GetComponent<Button>() is not { } button)
        {
            return false;
        }

        button.Press();
        return true;
    }
}
