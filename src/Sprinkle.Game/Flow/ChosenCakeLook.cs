using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Flow;

/// <summary>
/// Gives its object's sprite the picture listed for the chosen cake (one per cake, in the cake choice's order)
/// when it first shows, so a piece such as a bite mark comes in that cake's own colours.
/// </summary>
public sealed class ChosenCakeLook : Behaviour
{
    public List<Sprite?> looks = new();

    protected override void OnStart()
    {
        var cake = SelectionScene.cakeval;
        if (cake >= 0 && cake < looks.Count)
        {
            Parts.On<SpriteRenderer>(Object).Sprite = ObjectList.At(looks, cake);
        }
    }
}
