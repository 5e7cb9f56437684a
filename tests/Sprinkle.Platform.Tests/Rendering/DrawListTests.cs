/*
 * Checks the order and content of the draw list that the engine's rendering fills from live
 * sprites, particle systems and added draw sources. Show puts one sprite on an object of its own
 * in the test host, and Drawn refills the list and reduces it to image names, so a test can state
 * the order it expects as plain strings. The image name therefore doubles as the label of the
 * sprite. The same list is refilled within a test, and xunit builds a new instance for each test,
 * so host and list start out fresh.
 */
using System.Numerics;
using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Platform.Tests.Rendering;

public class DrawListTests
{
    private readonly TestHost _host = new();
    private readonly DrawList _items = new();

    private SpriteRenderer Show(string name, string layer = "Default", int order = 0)
    {
        var sprite = new SpriteRenderer { Sprite = Sprite.Get($"art/{name}.svg"), SortingLayerName = layer, SortingOrder = order };
        _host.Create(name, null, sprite);
        return sprite;
    }

    private List<string> Drawn()
    {
        _host.Engine.Rendering.FillDrawList(_items);
        // The slice cuts "art/" in front and ".svg" behind, four characters each, so "art/top.svg"
        // becomes "top". An image from a folder or with an extension of another length would come
        // out garbled.
        return _items.Items().Select(i => i.Sprite.Name[4..^4]).ToList();
    }

    [Fact]
    public void Sprites_draw_by_layer_then_order_then_the_order_they_were_enabled()
    {
        // The layer outweighs the order: "top" has the lowest order, -5, and is enabled first, yet
        // draws last because its layer is "ui".
        Show("top", "ui", -5);
        // Shares layer and order with "mid1", so only the earlier enabling puts it in front. The
        // names run against that order, so a sort by name would fail.
        Show("mid2", "layer1", 1);
        Show("mid1", "layer1", 1);
        Show("low", "layer1", -3);
        // A layer name that is not known sorts with "Default": order 2 places this sprite after
        // "base" with order 0, but before "layer1".
        Show("unknown", "nowhere", 2);
        Show("base", "Default", 0);

        Assert.Equal(["base", "unknown", "low", "mid2", "mid1", "top"], Drawn());
    }

    [Fact]
    public void Negative_and_extreme_sorting_orders_keep_their_places_within_a_layer()
    {
        // The extremes catch a comparison by subtraction, which overflows here, and a key that
        // treats negative orders as unsigned. The values of 70000 either way lie outside the
        // 16-bit range.
        Show("max", "layer1", int.MaxValue);
        Show("one", "layer1", 1);
        Show("minusOne", "layer1", -1);
        Show("zero", "layer1", 0);
        Show("min", "layer1", int.MinValue);
        Show("farBelow", "layer1", -70000);
        Show("farAbove", "layer1", 70000);
        // The highest order of a lower layer still draws before int.MinValue of the next, so an
        // order must not spill over into the layer.
        Show("belowAll", "Default", int.MaxValue);

        Assert.Equal(["belowAll", "min", "farBelow", "minusOne", "zero", "one", "farAbove", "max"], Drawn());
    }

    [Fact]
    public void A_sprite_or_particle_system_moved_to_another_layer_draws_there_from_the_next_list()
    {
        var sprite = Show("sprite", "layer1");
        Show("middle", "layer2");
        var sparks = new ParticleSystem { Sprite = Sprite.Get("art/spark.svg"), BurstCount = 1, SortingLayerName = "ui" };
        _host.Create("Sparks", null, sparks);
        sparks.Play();
        // The burst needs a frame to put out its single particle, which then appears in the list
        // as "spark".
        _host.Step();
        Assert.Equal(["sprite", "middle", "spark"], Drawn());

        // No step follows these two changes, so the fill itself has to pick up the new layers.
        sprite.SortingLayerName = "ui";
        sparks.SortingLayerName = "Default";

        Assert.Equal(["spark", "middle", "sprite"], Drawn());
    }

    [Fact]
    public void A_sprite_switched_off_and_on_again_moves_to_the_top_of_its_equals()
    {
        var first = Show("first");
        Show("second");

        first.Enabled = false;
        Assert.Equal(["second"], Drawn());

        // Enabling again counts as a new enabling, so among equal layer and order "first" now
        // comes after "second".
        first.Enabled = true;
        Assert.Equal(["second", "first"], Drawn());
    }

    [Fact]
    public void Sprites_without_an_image_or_on_inactive_objects_are_left_out()
    {
        Show("shown");
        Show("blank").Sprite = null;
        Show("asleep").Object.SetActive(false);

        Assert.Equal(["shown"], Drawn());
    }

    [Fact]
    public void An_item_carries_the_world_pose_size_flip_and_the_colour_clamped()
    {
        var parent = _host.Create("Parent");
        parent.Transform.LocalPosition = new Vector3(2, 1, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var sprite = new SpriteRenderer { Sprite = Sprite.Get("art/cake.svg"), Color = new Color(255, 0.5f, -1, 2), Size = new Vector2(3, 1), FlipX = true };
        var obj = _host.Create("Cake", parent, sprite);
        // The parent's scale of 2 stretches the offset (1, 0) to (2, 0), and its position (2, 1)
        // brings the cake to (4, 1). The scale goes into the pose, while the size stays (3, 1)
        // unscaled.
        obj.Transform.LocalPosition = new Vector3(1, 0, 0);

        _host.Engine.Rendering.FillDrawList(_items);
        var item = Assert.Single(_items.Items());

        Assert.Equal(new Color(1, 0.5f, 0, 1), item.Color);
        Assert.Equal(new Vector2(4, 1), item.Position);
        Assert.Equal(new ScreenPose(0, 2, 2, Mirror.Horizontal), item.Pose);
        Assert.Equal(new Vector2(3, 1), item.Size);
    }

    [Fact]
    public void Items_of_a_draw_source_merge_into_the_order_and_follow_sprites_of_the_same_keys()
    {
        Show("sprite", "layer1", 2);
        Show("under", "Default", 9);
        (DrawItem, int, int) Particle(string name, int layer, int order) => (new(Sprite.Get($"art/{name}.svg"), Color.White, Vector2.Zero, ScreenPose.Upright, Vector2.One), layer, order);
        // The source gives layers as numbers, where 1 ranks level with "layer1". "spark" ties with
        // "sprite" on layer 1 and order 2 and must follow it.
        _host.Engine.Rendering.AddDrawSource(new TestDrawSource(Particle("spark", 1, 2), Particle("over", 2, 0), Particle("low", 1, 1)));

        Assert.Equal(["under", "low", "sprite", "spark", "over"], Drawn());
    }

    [Fact]
    public void Refilling_and_walking_the_list_in_a_steady_scene_allocate_nothing()
    {
        for (var i = 0; i < 50; i++)
        {
            Show("s" + i, i % 2 == 0 ? "layer1" : "Default", i % 3);
        }

        var sparks = new ParticleSystem { Sprite = Sprite.Get("art/spark.svg"), BurstCount = 20 };
        _host.Create("Sparks", null, sparks);
        sparks.Play();
        _host.Step();
        var rendering = _host.Engine.Rendering;
        // One fill comes before the first reading, so that growth of the list's storage is not
        // counted.
        rendering.FillDrawList(_items);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var drawn = 0;
        for (var i = 0; i < 10; i++)
        {
            rendering.FillDrawList(_items);
            // Walks the list directly, because the Items helper builds a new List and would itself
            // allocate.
            foreach (var item in _items)
            {
                drawn += item.Sprite is null ? 0 : 1;
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each fill holds 50 sprites and 20 particles, so ten fills give 700. Without this an
        // empty list would pass the allocation check.
        Assert.Equal(10 * 70, drawn);
    }
}
