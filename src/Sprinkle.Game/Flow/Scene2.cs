using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Flow;

/// <summary>
/// The baking stage: bowls and cakes dressed for the chosen cake when the scene starts, and the switch into
/// the oven step on the oven button. Objects are addressed by their position in <see cref="listofObj"/>.
/// </summary>
[NeedsPart(typeof(BoxCollider), nameof(listofObj), 2, For = nameof(ovenbtn_fun))]
[NeedsPart(typeof(Scale_script), nameof(listofObj), 5, For = nameof(ovenbtn_fun))]
[NeedsPart(typeof(SpriteRenderer), nameof(listofObj), 5)]
[NeedsPart(typeof(SpriteRenderer), nameof(listofObj), 6)]
[NeedsPart(typeof(SpriteRenderer), nameof(listofObj), 7)]
[NeedsPart(typeof(SpriteRenderer), nameof(listofObj), 8)]
[NeedsPart(typeof(SpriteRenderer), nameof(listofObj), 9)]
public sealed class Scene2 : Behaviour
{
    [PerChoice("cake")]
    public List<Sprite?> listofcake = new();
    [PerChoice("cake")]
    public List<Sprite?> listofcakebake = new();
    [PerChoice("cake")]
    public List<Sprite?> listofbowl = new();
    [MinItems(10)]
    public List<SceneObject?> listofObj = new();

    protected override void OnCreated()
    {
        var c = SelectionScene.cakeval;
        At(8).SetSprite(listofbowl[c]);
        At(9).SetSprite(listofcake[c]);
        At(5).SetSprite(listofbowl[c]);
        At(6).SetSprite(listofcake[c]);
        At(7).SetSprite(listofcakebake[c]);
    }

    public void ovenbtn_fun()
    {
        Engine.Log.Info("I am in btn");
        At(0).SetActive(false);
        At(1).SetActive(true);
        Parts.On<BoxCollider>(At(2)).Enabled = true;
        At(4).SetActive(false);
        // Switched on only: its tweens stay as they are until something resumes them.
        Parts.On<Scale_script>(At(5)).Enabled = true;
        At(3).SetActive(false);
    }

    private SceneObject At(int position) => ObjectList.At(listofObj, position);
}
