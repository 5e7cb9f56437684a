using Sprinkle.Platform.Input;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Navigation;

/// <summary>
/// While its panel is open the back key closes it, before the scene behind it hears the key: it presses the
/// panel's close button, so the close runs with its sounds and switches, or hides the panel when there is no
/// such button. Of several open panels the one opened last closes first.
/// </summary>
public sealed class BackPanel : Behaviour
{
    /// <summary>The panel's own close button; empty: the back key hides the panel's object.</summary>
    public Button? close;

    protected override void OnEnabled() => Engine.Keys.AddHandler(this, BackKeyLayer.Panel, Take);

    protected override void OnDisabled() => Engine.Keys.RemoveHandler(this);

    private bool Take(Key key)
    {
        if (key != Key.Escape)
        {
            return false;
        }

        if (close is null)
        {
            Object.SetActive(false);
        }
        else
        {
            close.Press();
        }

        return true;
    }
}
