/*
 * Tests that ChosenCakeLook swaps a sprite for the entry of its list at the chosen cake's index,
 * and leaves the sprite alone without an error when the index is past the end.
 */
using Sprinkle.Game.Flow;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Flow;

public class ChosenCakeLookTests
{
    [Theory]
    [InlineData(0, "art/bite.svg#fill=000000")]
    [InlineData(3, "art/bite.svg#fill=333333")]
    [InlineData(4, "art/bite.svg")] // no look listed for that cake: the sprite stays as drawn
    public void The_sprite_takes_the_chosen_cakes_look_when_it_first_shows(int cake, string shown)
    {
        var host = GameHost.New();
        GameHost.ResetShared();
        SelectionScene.cakeval = cake;
        var sprite = new SpriteRenderer { Sprite = Sprite.Get("art/bite.svg") };
        // Four looks, each repeating its index as a colour: index 3 gives fill=333333.
        var look = new ChosenCakeLook { looks = Enumerable.Range(0, 4).Select(i => (Sprite?)Sprite.Get($"art/bite.svg#fill={i}{i}{i}{i}{i}{i}")).ToList() };
        host.Create("Bite", null, sprite, look);

        host.Step();

        Assert.Equal(shown, sprite.Sprite!.Name);
        Assert.Empty(host.Errors);
        // The choice is static, so it is set back to 0 for tests that run later.
        SelectionScene.cakeval = 0;
    }
}
