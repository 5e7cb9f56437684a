/*
 * Carries its rules in attributes for the scene checker to read, while its operations do nothing.
 */
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Tests.Content;

/// <summary>A choice with its cards, a per-card list and the parts its operations need, for the checker.</summary>
[NeedsPart(typeof(SpriteRenderer))]
[NeedsPart(typeof(SpriteRenderer), nameof(looks))]
[NeedsPart(typeof(BoxCollider), nameof(slots), 1, For = nameof(open))]
[NeedsPart(typeof(SpriteRenderer), nameof(faces), OrChild = true)]
public sealed class CardFixture : Behaviour
{
    [ChoiceCards("cake")]
    public List<SceneObject?> cards = new();

    [PerChoice("cake")]
    public List<Sprite?> perCake = new();

    public List<SceneObject?> looks = new();

    /// <summary>
    /// The rule for this list names index 1 and the operation open, so slots[0] is exempt, and
    /// slots[1] needs its collider only where a scene binds open.
    /// </summary>
    public List<SceneObject?> slots = new();

    public List<SceneObject?> faces = new();

    [Chooses("cake")]
    public void choose(int card)
    {
    }

    public void open()
    {
    }
}
