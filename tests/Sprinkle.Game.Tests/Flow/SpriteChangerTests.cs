/*
 * Checks the script that dresses ten sprites in one randomly drawn look and reveals a gift object
 * once per run. Swapper builds the ten renderers and the sprite lists, and each test puts the
 * returned script on an object itself. The reveal hangs on the static unlockflag, which outlives
 * any host, so the constructor resets it before each test.
 */
using Sprinkle.Game.Flow;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Flow;

public class SpriteChangerTests
{
    private readonly TestHost _host = GameHost.New();

    public SpriteChangerTests() => GameHost.ResetShared();

    /// <summary>
    /// Gives five sprites whose names end in their own index, such as art/cake3.svg, so a test can
    /// read the drawn look back from a name.
    /// </summary>
    private static List<Sprite?> Looks(string kind) => Enumerable.Range(0, 5).Select(i => (Sprite?)Sprite.Get($"art/{kind}{i}.svg")).ToList();

    private SpriteChanger Swapper(params SceneObject[] things)
    {
        var sprites = Enumerable.Range(0, 10).Select(_ => (SpriteRenderer?)new SpriteRenderer()).ToList();
        for (var i = 0; i < sprites.Count; i++)
        {
            _host.Create("Sprite" + i, null, sprites[i]!);
        }

        return new SpriteChanger
        {
            listofcakesp0 = Looks("cake"),
            listofcreamsp0 = Looks("cream"),
            listofbantes = Looks("band"),
            listofcandle = Looks("candle"),
            listofobj = sprites,
            listofthings = things.Select(t => (SceneObject?)t).ToList(),
        };
    }

    [Fact]
    public void All_ten_sprites_take_one_look_drawn_anew_at_each_call()
    {
        var swapper = Swapper();
        _host.Create("Swapper", null, swapper);
        // Expected kind by position: 0 is the cake, 1 the cream, 2 to 6 bands and 7 to 9 candles.
        var kinds = new[] { "cake", "cream", "band", "band", "band", "band", "band", "candle", "candle", "candle" };
        var looksSeen = new HashSet<int>();

        for (var call = 0; call < 20; call++)
        {
            swapper.Call(nameof(SpriteChanger.sp_changefun), 0);

            // The fifth character from the end is the digit before ".svg": art/cake3.svg gives '3'
            // - '0' = 3. This holds only for one-digit indexes.
            var look = swapper.listofobj[0]!.Sprite!.Name[^5] - '0';
            Assert.Equal(kinds.Select(kind => $"art/{kind}{look}.svg"), swapper.listofobj.Select(s => s!.Sprite!.Name));
            looksSeen.Add(look);
        }

        // Were the five looks equally likely, twenty equal draws would have a chance of one in 5
        // to the 19th.
        Assert.True(looksSeen.Count > 1);
    }

    [Fact]
    public void Too_few_sprites_stop_the_dressing_at_the_first_missing_one()
    {
        var swapper = Swapper();
        // Positions 0 to 2 remain, so the third sprite is dressed before position 3 fails.
        swapper.listofobj.RemoveRange(3, 7);
        _host.Create("Swapper", null, swapper);

        swapper.Call(nameof(SpriteChanger.sp_changefun), 0);

        Assert.NotNull(swapper.listofobj[2]!.Sprite);
        Assert.Single(_host.Errors, e => e.StartsWith("Swapper SpriteChanger.sp_changefun: index out of range"));
    }

    [Fact]
    public void Only_the_first_swapper_of_the_run_with_things_shows_its_first_thing()
    {
        // A swapper without things leaves the flag down, so it does not use up the reveal. No step
        // is run in this test: the reveal happens while the object is created.
        _host.Create("Nothing", null, Swapper());
        Assert.False(SpriteChanger.unlockflag);
        var gift = _host.Create("Gift");
        gift.SetActive(false);
        var second = _host.Create("Second");
        second.SetActive(false);
        _host.Create("First", null, Swapper(gift));
        _host.Create("Later", null, Swapper(second));

        Assert.True(gift.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.True(SpriteChanger.unlockflag);
    }
}
