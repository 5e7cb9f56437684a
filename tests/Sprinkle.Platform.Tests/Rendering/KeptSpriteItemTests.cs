/*
 * Changes a small object tree in many ways and compares the next draw list with items worked out
 * from the renderers as they then stand. The constructor builds the tree, Change maps a readable
 * name to an action on the test instance, Fill produces the actual list and Fresh the expected
 * items. The theory applies each change to a new tree, while another test applies them one after
 * another to the same tree. A new property that affects how a sprite is drawn needs its own entry
 * in Change to be covered.
 */
using System.Numerics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Rendering;

/// <summary>A sprite keeps its image between draw lists: every change it is drawn from must show in the next list.</summary>
public class KeptSpriteItemTests
{
    private readonly TestHost _host = new();
    private readonly DrawList _items = new();
    private readonly SceneObject _top;
    private readonly SceneObject _middle;
    private readonly SceneObject _other;
    private readonly SpriteRenderer _cake;
    private readonly SpriteRenderer _plate;

    public KeptSpriteItemTests()
    {
        // Top > Middle > Cake, with Plate beside Middle and Other a second root to move Cake under.
        _top = _host.Create("Top");
        _top.Transform.LocalPosition = new Vector3(1, 2, 0);
        _middle = _host.Create("Middle", _top);
        _middle.Transform.LocalScale = new Vector3(2, 2, 1);
        // Order 1 against the plate's 0 keeps the cake second, whatever a change does to it, so
        // the tests can expect the plate and then the cake.
        _cake = new SpriteRenderer { Sprite = Sprite.Get("art/cake.svg"), SortingOrder = 1 };
        // Through Middle's scale of 2 and Top's position (1, 2), the local (0.5, 0) ends up at (2,
        // 2) in the world.
        _host.Create("Cake", _middle, _cake).Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        _plate = new SpriteRenderer { Sprite = Sprite.Get("art/plate.svg") };
        _host.Create("Plate", _top, _plate);
        _other = _host.Create("Other");
        _other.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
    }

    /// <summary>
    /// The theory gets only the names and looks up the action itself. As the property is worked out
    /// when read, it does not matter that Change is initialised further down.
    /// </summary>
    public static TheoryData<string> Changes => new(Change.Keys);

    private static readonly Dictionary<string, Action<KeptSpriteItemTests>> Change = new()
    {
        ["moved"] = t => t._cake.Transform.LocalPosition = new Vector3(-3, 1, 0),
        ["placed in the world"] = t => t._cake.Transform.Position = new Vector3(7, -2, 0),
        ["turned"] = t => t._cake.Transform.LocalEulerAngles = new Vector3(0, 0, 45),
        ["scaled"] = t => t._cake.Transform.LocalScale = new Vector3(-1, 3, 1),
        ["parent moved"] = t => t._middle.Transform.LocalPosition = new Vector3(0, -4, 0),
        ["parent scaled"] = t => t._middle.Transform.LocalScale = new Vector3(0.5f, 1, 1),
        ["top turned"] = t => t._top.Transform.LocalEulerAngles = new Vector3(0, 0, 90),
        ["top moved twice"] = t =>
        {
            // The second move comes before a list has picked up the first, and the list must show
            // the later one.
            t._top.Transform.LocalPosition = new Vector3(5, 5, 0);
            t._top.Transform.LocalPosition = new Vector3(-5, 0, 0);
        },
        ["top placed in the world"] = t => t._top.Transform.Position = new Vector3(0, 9, 0),
        ["reparented"] = t => t._cake.Transform.SetParent(t._other.Transform),
        ["parent reparented"] = t => t._middle.Transform.SetParent(t._other.Transform),
        ["made a root"] = t => t._cake.Transform.SetParent(null),
        ["sprite changed"] = t => t._cake.Sprite = Sprite.Get("art/cream.svg"),
        ["recoloured"] = t => t._cake.Color = new Color(2, 0.5f, 0.25f, 0.5f),
        ["resized"] = t => t._cake.Size = new Vector2(3, 1),
        ["flipped"] = t => t._cake.FlipX = true,
        ["moved while switched off"] = t =>
        {
            // The parent moves while the sprite is not drawn, so the sprite must not come back
            // with the pose it had when it was switched off.
            t._cake.Enabled = false;
            t._middle.Transform.LocalPosition = new Vector3(2, 2, 0);
            t._cake.Enabled = true;
        },
        ["parent moved while inactive"] = t =>
        {
            // The same case through an inactive parent: the turn happens while the whole branch is
            // off.
            t._middle.SetActive(false);
            t._middle.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
            t._middle.SetActive(true);
        },
        ["another sprite changed"] = t => t._plate.Color = Color.Red,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_next_list_shows_the_change(string change)
    {
        // Two fills make sure that the list before the change already had an unchanged sprite to
        // draw again.
        Fill();
        Fill();
        Change[change](this);

        var drawn = Fill();

        // Fresh reads the world poses only after the list is filled, so that reading cannot
        // refresh a pose the fill should have refreshed itself.
        Assert.Equal([Fresh(_plate), Fresh(_cake)], drawn);
    }

    [Fact]
    public void Changes_in_turn_each_show_in_the_list_after_them()
    {
        foreach (var change in Change.Values)
        {
            change(this);
            // Here the expected items are worked out first, so the world poses are read between
            // the change and the fill. The changes add up: once the cake has been made a root, for
            // example, moving Middle no longer affects it.
            Assert.Equal([Fresh(_plate), Fresh(_cake)], Fill());
        }
    }

    [Fact]
    public void A_world_pose_read_between_a_change_and_the_list_does_not_hide_the_change()
    {
        Fill();
        _top.Transform.LocalPosition = new Vector3(4, 4, 0);
        // Reading the pose may settle what the first change left open. The list must still show
        // that move as well as the scale set afterwards.
        _ = _cake.Transform.WorldPose;
        _top.Transform.LocalScale = new Vector3(3, 3, 1);

        Assert.Equal([Fresh(_plate), Fresh(_cake)], Fill());
    }

    private List<DrawItem> Fill()
    {
        _host.Engine.Rendering.FillDrawList(_items);
        return _items.Items();
    }

    // The image worked out afresh from the sprite as it stands.
    private static DrawItem Fresh(SpriteRenderer s)
    {
        // Takes the same inputs as a drawn item: the position narrowed from the world pose to
        // float, and the flip folded into the screen pose. The sprite must not be null, and no
        // entry in Change sets it so.
        var pose = s.Transform.WorldPose;
        return new DrawItem(s.Sprite!, s.Color, new Vector2((float)pose.Tx, (float)pose.Ty), ScreenPose.Of(pose, s.FlipX), s.Size);
    }
}
