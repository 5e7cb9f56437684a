/*
 * Tests Scene3, the decorating stage, whose methods reach 21 scene objects by their position in
 * one list. Creating the stage dresses the cake, the colour and cream buttons and the cream layer
 * for SelectionScene.cakeval, so a test sets that value first. Later calls for colour, cream,
 * candles and decorations change sprites, active flags, the jar's animation and particles. Sprites
 * are named by list and index, so each assertion shows which entry was used, and anything still on
 * the placeholder art was not touched.
 */
using System.Numerics;
using Sprinkle.Game.Flow;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Flow;

public class DecorationStageTests
{
    private const string SceneArt = "art/scene.svg";
    /// <summary>
    /// Position and scale differ from all the values the stage sets for a cake, so an untouched
    /// layer can be told from a placed one.
    /// </summary>
    private static readonly Vector3 SceneLayoutPosition = new(5, 5, 5);
    private static readonly Vector3 SceneLayoutScale = new(2, 2, 2);

    private readonly TestHost _host = GameHost.New();
    private readonly List<SceneObject?> _objects = new();

    public DecorationStageTests()
    {
        GameHost.ResetShared();
        for (var i = 0; i < 21; i++)
        {
            var obj = _host.Create("Pos" + i, null, new SpriteRenderer { Sprite = Sprite.Get(SceneArt) });
            obj.Transform.LocalPosition = SceneLayoutPosition;
            obj.Transform.LocalScale = SceneLayoutScale;
            _objects.Add(obj);
        }

        // The jar starts disabled with idle as its first state, so both being enabled and being in
        // s3jar1 must come from the stage.
        _objects[5]!.AddComponent(new Animator
        {
            Enabled = false,
            States = [new AnimatorState { name = "idle", loop = true, length = 1 }, new AnimatorState { name = "s3jar1", length = 2 }],
        });
        _objects[17]!.AddComponent(new ParticleSystem());
        _objects[19]!.AddComponent(new ParticleSystem());
        // The cream's renderer and object 20 start off because cream_fun is expected to turn them
        // on.
        _objects[2]!.GetComponent<SpriteRenderer>()!.Enabled = false;
        _objects[20]!.SetActive(false);
    }

    private static List<Sprite?> Looks(string kind, int count) =>
        Enumerable.Range(0, count).Select(i => (Sprite?)Sprite.Get($"art/{kind}{i}.svg")).ToList();

    /// <summary>
    /// The number of buttons is the same for colours and creams. It matters beyond the buttons
    /// themselves, since the stage lays out the cream layer only when there are colour buttons.
    /// </summary>
    private Scene3 CreateStage(int buttons = 3)
    {
        List<SceneObject?> Buttons(string kind) =>
            Enumerable.Range(0, buttons).Select(i => (SceneObject?)_host.Create(kind + i, null, new Image { Sprite = Sprite.Get(SceneArt) })).ToList();

        // The lists differ in length on purpose: five looks per cake but three mixtures and
        // particle colours, so index 3 is valid for a coloured cake and out of range for a
        // mixture. Plain cakes also have a fifth entry, while colours and creams have lists for
        // cakes 0 to 3 only. The list of decorations is left unset.
        var stage = new Scene3
        {
            listofcake = Looks("plain", 5),
            listofcakebtn = Buttons("ColourButton"),
            listofcreambtn = Buttons("CreamButton"),
            listofcakecolor0 = Looks("colour0_", 5),
            listofcakecolor1 = Looks("colour1_", 5),
            listofcakecolor2 = Looks("colour2_", 5),
            listofcakecolor3 = Looks("colour3_", 5),
            listofcakecream0 = Looks("cream0_", 5),
            listofcakecream1 = Looks("cream1_", 5),
            listofcakecream2 = Looks("cream2_", 5),
            listofcakecream3 = Looks("cream3_", 5),
            listofcandle = Looks("candle", 3),
            listofdecosp = Looks("deco", 3),
            listofmixture = Looks("mixture", 3),
            listofpartColor = [new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1)],
            listofobj = _objects,
        };
        _host.Create("Stage", null, stage);
        return stage;
    }

    private string SpriteAt(int position) => _objects[position]!.GetComponent<SpriteRenderer>()!.Sprite!.Name;

    private static string ImageOf(SceneObject? button) => button!.GetComponent<Image>()!.Sprite!.Name;

    [Fact]
    public void The_stage_is_dressed_for_cake_1()
    {
        SelectionScene.cakeval = 1;
        var stage = CreateStage();

        Assert.Equal("art/plain1.svg", SpriteAt(0));
        Assert.Equal("art/plain1.svg", SpriteAt(16));
        // The cake picks the list and the button's place picks the entry, so the third button for
        // cake 1 shows colour1_2.
        Assert.Equal(["art/colour1_0.svg", "art/colour1_1.svg", "art/colour1_2.svg"], stage.listofcakebtn.Select(ImageOf));
        Assert.Equal(["art/cream1_0.svg", "art/cream1_1.svg", "art/cream1_2.svg"], stage.listofcreambtn.Select(ImageOf));
        Assert.Equal(["Put the varible of cake"], _host.Infos);
    }

    [Theory]
    [InlineData(0, -0.016f, 0.06f, 0.7716313f)]
    [InlineData(1, 0f, 0.065f, 0.6706007f)]
    [InlineData(2, 0f, 0.33f, 0.6475539f)]
    [InlineData(3, 0f, 0.12f, 0.6188138f)]
    public void The_cream_layer_is_placed_and_scaled_for_each_cake(int cake, float x, float y, float scale)
    {
        SelectionScene.cakeval = cake;
        CreateStage();

        // Positions 2 and 15 both carry the cream and must get the same layout.
        foreach (var position in new[] { 2, 15 })
        {
            Assert.Equal(new Vector3(x, y, 0), _objects[position]!.Transform.LocalPosition);
            // The depth scale becomes 0 too, replacing the 2 from the scene.
            Assert.Equal(new Vector3(scale, scale, 0), _objects[position]!.Transform.LocalScale);
        }
    }

    [Fact]
    public void Without_colour_buttons_the_cream_layer_keeps_its_scene_layout()
    {
        SelectionScene.cakeval = 2;
        CreateStage(buttons: 0);

        Assert.Equal(SceneLayoutPosition, _objects[2]!.Transform.LocalPosition);
        Assert.Equal(SceneLayoutScale, _objects[15]!.Transform.LocalScale);
        // Cake 2 otherwise logs a count for each button, so this single line also shows that the
        // work per button never ran.
        Assert.Equal(["Put the varible of cake"], _host.Infos);
    }

    [Fact]
    public void Cake_2_logs_the_button_count_once_per_button()
    {
        SelectionScene.cakeval = 2;
        CreateStage(buttons: 5);

        // The number in the text is the total and not an index, so five buttons give the same line
        // five times.
        Assert.Equal(["Put the varible of cake", .. Enumerable.Repeat("cake count5", 5)], _host.Infos);
    }

    [Fact]
    public void A_cake_outside_0_to_3_keeps_the_scene_looks_but_still_mixes_and_creams()
    {
        // Cake 4 has a plain sprite at index 4 but no colour or cream list of its own, so it is
        // dressed only in part.
        SelectionScene.cakeval = 4;
        var stage = CreateStage();

        Assert.Equal("art/plain4.svg", SpriteAt(0));
        Assert.All(stage.listofcakebtn.Concat(stage.listofcreambtn), b => Assert.Equal(SceneArt, ImageOf(b)));
        Assert.Equal(SceneLayoutPosition, _objects[2]!.Transform.LocalPosition);

        stage.Call(nameof(Scene3.btnclick_fun), 2);
        stage.Call(nameof(Scene3.cream_fun), 1);

        Assert.Equal("art/mixture2.svg", SpriteAt(3));
        Assert.Equal("art/mixture2.svg", SpriteAt(4));
        // The cake's own sprites stay as they were, because there is no colour list to take them
        // from, although the mixture at 3 and 4 did change.
        Assert.Equal(SceneArt, SpriteAt(1));
        Assert.Equal(SceneArt, SpriteAt(14));
        // Particle colours follow the button's index and not the cake, so button 2 gives the third
        // colour, blue.
        Assert.Equal(new Color(0, 0, 1), _objects[17]!.GetComponent<ParticleSystem>()!.StartColor);
        var jar = _objects[5]!.GetComponent<Animator>()!;
        Assert.True(jar.Enabled);
        Assert.Equal("s3jar1", jar.CurrentState);
        Assert.True(_objects[2]!.GetComponent<SpriteRenderer>()!.Enabled);
        // The cream is made visible but keeps its placeholder sprite, for want of a cream list for
        // this cake.
        Assert.Equal(SceneArt, SpriteAt(2));
        Assert.True(_objects[19]!.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(_objects[20]!.ActiveSelf);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_colour_chosen_for_a_known_cake_colours_the_cake_and_hides_position_1()
    {
        SelectionScene.cakeval = 3;
        var stage = CreateStage();

        stage.Call(nameof(Scene3.btnclick_fun), 1);

        // List 3 comes from the cake and entry 1 from the button. Positions 1 and 14 get the same
        // sprite, though 1 is then hidden.
        Assert.Equal("art/colour3_1.svg", SpriteAt(1));
        Assert.Equal("art/colour3_1.svg", SpriteAt(14));
        Assert.False(_objects[1]!.ActiveSelf);
        Assert.True(_objects[6]!.ActiveSelf);
    }

    [Fact]
    public void A_second_colour_restarts_the_jar_and_replaces_the_coloured_cake()
    {
        SelectionScene.cakeval = 0;
        var stage = CreateStage();
        var jar = _objects[5]!.GetComponent<Animator>()!;
        stage.Call(nameof(Scene3.btnclick_fun), 0);
        // Half a second of the two-second jar animation, so the state time is well past zero and
        // still inside the clip.
        _host.Step(30);
        Assert.True(jar.StateTime > 0.4f);

        stage.Call(nameof(Scene3.btnclick_fun), 2);

        Assert.Equal("s3jar1", jar.CurrentState);
        // Read without a step in between: choosing again rewinds the state at once, even though
        // the jar is already in it.
        Assert.Equal(0f, jar.StateTime);
        Assert.Equal("art/colour0_2.svg", SpriteAt(14));
    }

    [Fact]
    public void A_colour_past_the_mixtures_changes_only_position_6()
    {
        SelectionScene.cakeval = 1;
        var stage = CreateStage();
        // Hidden first, so that showing it again proves the call got that far before it failed.
        _objects[6]!.SetActive(false);

        // There are three mixtures, at 0 to 2, so 3 is the first index past them. The cake's
        // colour list does have an entry 3, yet it must not be used.
        stage.Call(nameof(Scene3.btnclick_fun), 3);

        Assert.True(_objects[6]!.ActiveSelf);
        Assert.Equal(SceneArt, SpriteAt(3));
        Assert.True(_objects[1]!.ActiveSelf);
        Assert.Equal(SceneArt, SpriteAt(1));
        // The jar is still off, so the failure comes before the animation starts as well as before
        // the cake is coloured.
        Assert.False(_objects[5]!.GetComponent<Animator>()!.Enabled);
        Assert.Single(_host.Errors, e => e.StartsWith("Stage Scene3.btnclick_fun: index out of range"));
    }

    [Fact]
    public void Candles_dress_and_show_three_candles_and_their_holder()
    {
        var stage = CreateStage();
        // All four are hidden beforehand, so their being active afterwards is the work of the
        // call.
        foreach (var p in new[] { 9, 10, 11, 12 })
        {
            _objects[p]!.SetActive(false);
        }

        stage.Call(nameof(Scene3.candle_fun), 2);

        // The argument picks one look for all three candles; position 12 is only shown, and its
        // sprite is not checked.
        Assert.All(new[] { 9, 10, 11 }, p => Assert.Equal("art/candle2.svg", SpriteAt(p)));
        Assert.All(new[] { 9, 10, 11, 12 }, p => Assert.True(_objects[p]!.ActiveSelf));
    }

    [Fact]
    public void A_decoration_dresses_and_shows_every_decoration_and_position_13_also_with_none()
    {
        var stage = CreateStage();
        var cherry = _host.Create("Cherry", null, new SpriteRenderer());
        cherry.SetActive(false);
        _objects[13]!.SetActive(false);

        // The cherry is not in the stage's list yet, so it must stay hidden, while position 13 is
        // shown even with no decorations listed.
        stage.Call(nameof(Scene3.deco_fun), 1);
        Assert.False(cherry.ActiveSelf);
        Assert.True(_objects[13]!.ActiveSelf);

        stage.listofdeco = [cherry];
        // With the cherry listed, the same call both gives it entry 2 of the decoration sprites
        // and shows it.
        stage.Call(nameof(Scene3.deco_fun), 2);
        Assert.True(cherry.ActiveSelf);
        Assert.Equal("art/deco2.svg", cherry.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }
}
