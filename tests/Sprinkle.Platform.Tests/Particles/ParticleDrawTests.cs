/*
 * Checks how particles enter the draw list that the engine's rendering fills. Each test creates
 * its objects in a TestHost, plays a system, steps one frame so that the burst exists, then calls
 * FillDrawList and reads the items back in drawing order.
 */
using System.Numerics;
using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.Tests.Rendering;

namespace Sprinkle.Platform.Tests.Particles;

public class ParticleDrawTests
{
    private readonly TestHost _host = new() { FrameTime = 0.1f };
    private readonly DrawList _items = new();

    [Fact]
    public void Living_particles_join_the_draw_list_in_their_sorting_layer_and_order()
    {
        var star = Sprite.Get("art/star.svg");
        _host.Create("Back", null, new SpriteRenderer { Sprite = Sprite.Get("art/back.svg"), SortingLayerName = "layer2" });
        var system = new ParticleSystem { Sprite = star, BurstCount = 2, SpeedMin = 0, SpeedMax = 0, StartSize = 0.5f, SortingLayerName = "layer1", SortingOrder = 3 };
        _host.Create("Sparkle", null, system).Transform.LocalPosition = new Vector3(1, 2, 0);
        system.Play();
        _host.Step();

        _host.Create("Front", null, new SpriteRenderer { Sprite = Sprite.Get("art/front.svg"), SortingLayerName = "layer1", SortingOrder = 4 });
        // Under shares layer1 and order 3 with the particles and is created after them, yet is
        // expected before them: on a tie the sprite comes first. The objects are created out of
        // drawing order, so the list must really be sorted.
        _host.Create("Under", null, new SpriteRenderer { Sprite = Sprite.Get("art/under.svg"), SortingLayerName = "layer1", SortingOrder = 3 });

        _host.Engine.Rendering.FillDrawList(_items);

        var items = _items.Items();
        Assert.Equal(["art/under.svg", "art/star.svg", "art/star.svg", "art/front.svg", "art/back.svg"], items.Select(i => i.Sprite.Name));
        // Items 1 and 2 are the two particles. With zero speed they stay at the object's position,
        // (1, 2).
        Assert.All(items.Skip(1).Take(2), item =>
        {
            Assert.Equal(new Vector2(0.5f, 0.5f), item.Size);
            Assert.Equal(new Vector2(1, 2), item.Position);
        });
    }

    /// <summary>
    /// The particle count shows that the burst did happen, so the empty list comes from the missing
    /// sprite.
    /// </summary>
    [Fact]
    public void A_system_without_a_sprite_simulates_but_draws_nothing()
    {
        var system = new ParticleSystem { BurstCount = 4 };
        _host.Create("Sparkle", null, system);
        system.Play();
        _host.Step();

        _host.Engine.Rendering.FillDrawList(_items);

        Assert.Equal(4, system.ParticleCount);
        Assert.Empty(_items.Items());
    }
}
