using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Flow;

/// <summary>
/// Dresses ten sprites with one of five matching cake looks drawn at random, and shows its first listed thing
/// once per run.
/// </summary>
public sealed class SpriteChanger : Behaviour
{
    [MinItems(5)]
    public List<Sprite?> listofcakesp0 = new();
    [MinItems(5)]
    public List<Sprite?> listofcreamsp0 = new();
    [MinItems(5)]
    public List<Sprite?> listofbantes = new();
    [MinItems(5)]
    public List<Sprite?> listofcandle = new();
    [MinItems(10)]
    public List<SpriteRenderer?> listofobj = new();
    public List<SpriteRenderer?> listofobj1 = new();
    public List<SceneObject?> listofthings = new();

    /// <summary>Set by the first swapper of the run that shows its thing; never stored.</summary>
    public static bool unlockflag;

    protected override void OnCreated()
    {
        if (!unlockflag && listofthings.Count > 0)
        {
            ObjectList.At(listofthings, 0).SetActive(true);
            unlockflag = true;
        }
    }

    public void sp_changefun(int _)
    {
        // One draw for all ten, so the whole set always shows one look.
        var look = Engine.Random.Range(0, 5);
        Dress(0, listofcakesp0, look);
        Dress(1, listofcreamsp0, look);
        for (var k = 2; k <= 6; k++)
        {
            Dress(k, listofbantes, look);
        }

        for (var k = 7; k <= 9; k++)
        {
            Dress(k, listofcandle, look);
        }
    }

    private void Dress(int position, List<Sprite?> looks, int look) => ObjectList.At(listofobj, position).Sprite = looks[look];
}
