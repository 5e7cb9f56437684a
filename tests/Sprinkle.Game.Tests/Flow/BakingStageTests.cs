/*
 * Tests Scene2, which dresses a baking stage for the chosen cake and switches it into the oven
 * step at a button press. Ten numbered objects stand in the list the stage addresses by position,
 * and the tests read their sprites and active flags. The choice comes from the static
 * SelectionScene.cakeval, which has to be set before the stage is created, because creation is
 * when the dressing happens.
 */
using Sprinkle.Game.Flow;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Flow;

public class BakingStageTests
{
    private readonly TestHost _host = GameHost.New();
    private readonly List<SceneObject?> _objects = new();

    public BakingStageTests()
    {
        GameHost.ResetShared();
        for (var i = 0; i < 10; i++)
        {
            _objects.Add(_host.Create("Pos" + i, null, new SpriteRenderer { Sprite = Sprite.Get("art/scene.svg") }));
        }

        // The collider, the script and object 1 start switched off, so that the oven button has a
        // visible change to make on each.
        _objects[2]!.AddComponent(new BoxCollider { Enabled = false });
        _objects[5]!.AddComponent(new Scale_script { Enabled = false });
        _objects[1]!.SetActive(false);
    }

    /// <summary>
    /// Four sprites, for cakes 0 to 3, named by kind and number, so an assertion can tell which
    /// list and which index a sprite came from.
    /// </summary>
    private static List<Sprite?> PerCake(string kind) => Enumerable.Range(0, 4).Select(i => (Sprite?)Sprite.Get($"art/{kind}{i}.svg")).ToList();

    private Scene2 CreateStage()
    {
        var stage = new Scene2 { listofcake = PerCake("cake"), listofcakebake = PerCake("baked"), listofbowl = PerCake("bowl"), listofObj = _objects };
        _host.Create("Stage", null, stage);
        return stage;
    }

    private string[] SpritesAt(params int[] positions) =>
        positions.Select(p => _objects[p]!.GetComponent<SpriteRenderer>()!.Sprite!.Name).ToArray();

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_stage_is_dressed_for_the_chosen_cake_or_cake_0_without_a_choice(bool choose, int cake)
    {
        // Without a choice the value left by ResetShared counts, and the case expects that to act
        // as cake 0.
        if (choose)
        {
            SelectionScene.cakeval = cake;
        }

        CreateStage();

        var bowl = $"art/bowl{cake}.svg";
        var raw = $"art/cake{cake}.svg";
        Assert.Equal(new[] { bowl, raw, $"art/baked{cake}.svg", bowl, raw }, SpritesAt(5, 6, 7, 8, 9));
    }

    [Fact]
    public void A_cake_outside_the_lists_stops_the_dressing_and_the_stage_runs_on()
    {
        // The lists end at index 3, so 4 is the first value outside them.
        SelectionScene.cakeval = 4;
        var stage = CreateStage();

        // The placeholder sprite on all five positions shows that the dressing stopped before it
        // changed any of them.
        Assert.All(SpritesAt(5, 6, 7, 8, 9), s => Assert.Equal("art/scene.svg", s));
        Assert.Single(_host.Errors, e => e.StartsWith("Stage Scene2.OnCreated: index out of range"));

        // The failure at creation is logged by the host and does not take the stage down, so its
        // button must still work.
        stage.Call(nameof(Scene2.ovenbtn_fun));
        Assert.True(_objects[1]!.ActiveSelf);
    }

    [Fact]
    public void The_oven_button_switches_into_the_oven_step_and_a_second_press_repeats_it()
    {
        var stage = CreateStage();

        stage.Call(nameof(Scene2.ovenbtn_fun));
        stage.Call(nameof(Scene2.ovenbtn_fun));

        // Positions 0, 3 and 4 go off, while 1, 2 and 5 are on. Pressing twice shows that the
        // button sets these states and does not toggle them.
        Assert.Equal([false, true, true, false, false, true], new[] { 0, 1, 2, 3, 4, 5 }.Select(p => _objects[p]!.ActiveSelf));
        Assert.True(_objects[2]!.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(_objects[5]!.GetComponent<Scale_script>()!.Enabled);
        Assert.Equal(2, _host.Infos.Count(i => i == "I am in btn"));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void An_oven_step_without_the_collider_stops_there()
    {
        // Removed before the stage exists, with a step in between so the removal has taken effect.
        _host.Engine.Remove(_objects[2]!.GetComponent<BoxCollider>()!);
        _host.Step();
        var stage = CreateStage();

        stage.Call(nameof(Scene2.ovenbtn_fun));

        Assert.True(_objects[1]!.ActiveSelf);
        // Position 4 goes off in a complete oven step. Here it is still on while position 1 is
        // already shown, so the failure falls between the two and earlier changes are kept.
        Assert.True(_objects[4]!.ActiveSelf);
        Assert.Equal(["Stage Scene2.ovenbtn_fun: InvalidOperationException: 'Pos2' has no BoxCollider"], _host.Errors);
    }
}
