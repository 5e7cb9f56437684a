/*
 * Plays the baking and the decorating scenes with simulated taps and drags and stepped time, then
 * checks which objects show, their sprites, the sounds, the log and the scene that follows. Start
 * boots a host, loads a scene and runs one frame; Choose and DropEaterAt then carry the player's
 * input, and ToEating takes a host as far as the first bite. The chosen cake lives in the static
 * SelectionScene.cakeval, so a test that expects a certain cake's art sets it before calling
 * Start. The waits are part of the script: a step taken too early finds its button or object not
 * yet shown.
 */
using System.Numerics;
using Sprinkle.Game.Flow;
using Sprinkle.Game.Interaction;
using Sprinkle.Game.Services;
using Sprinkle.Platform.Animation;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Game.Tests.Content;

/// <summary>The baking and the decorating stages, loaded from content/scenes and played through the pointer.</summary>
public sealed class StageScenesTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the shared state is
    /// reset before each one.
    /// </summary>
    public StageScenesTests() => GameHost.ResetShared();

    [Fact]
    public void BakingOpensTheOvenPoursTheBatterBakesTheCakeAndLeavesForDecorating()
    {
        // Set before the load, because the tall baked cake expected near the end follows from this
        // choice.
        SelectionScene.cakeval = 2;
        var host = Start("Bake");
        var bowl = ContentGame.Object(host, "Bowl");
        // With its collider off the bowl cannot be picked up yet; opening the oven is what makes
        // it draggable.
        Assert.False(bowl.GetComponent<BoxCollider>()!.Enabled);

        host.Tap("Canvas/OvenButton");
        host.StepSeconds(0.6f);
        Assert.True(ContentGame.Object(host, "OvenOpen").ActiveSelf);
        Assert.False(ContentGame.Object(host, "OvenClosed").ActiveSelf);
        Assert.False(ContentGame.Object(host, "Canvas/OvenButton").ActiveSelf);
        Assert.True(bowl.GetComponent<Scale_script>()!.Enabled, "the bowl asks to be taken");
        Assert.True(Shown(host, "BowlHand"));

        host.Drag("Bowl", "TinTarget");
        Assert.False(bowl.ActiveSelf, "the bowl tips into the tin");
        host.StepSeconds(2.1f);
        var tin = ContentGame.Object(host, "Tin");
        Assert.True(Shown(host, "Tin"));
        Assert.False(Shown(host, "TinFill"));
        Assert.True(Shown(host, "TinHand"));

        host.Drag("Tin", "OvenSlot");
        // The component is gone, not just switched off, so the tin cannot be pulled back out of
        // the oven.
        Assert.Null(tin.GetComponent<Drag>());
        // Counted from the drop, the waits reach 2 s with the door shut, 3.8 s with the bell, 5.8
        // s with the baked cake out and 9.3 s with the next scene loaded. Changing one wait shifts
        // the later checks too.
        host.StepSeconds(2);
        Assert.Equal(new Vector3(5, -0.73f, 0), tin.Transform.Position, new Near());
        Assert.True(Shown(host, "Baking/Door"), "the door is shut while it bakes");

        host.StepSeconds(1.8f);
        Assert.True(host.Engine.Time.TimeScale < 0.5f, "the bell rings in slow motion");
        Assert.True(Shown(host, "Baking/Bell"));
        host.StepSeconds(2);
        var baked = ContentGame.Object(host, "BakedCake");
        Assert.True(baked.ActiveSelf);
        Assert.False(tin.ActiveSelf);
        // The sprite's name holds both the file and the fill after the #, so one comparison covers
        // the cake's shape and its colour.
        Assert.Equal("art/cake_baked_tall.svg#fill=ffe9a6", baked.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        ContentGame.AssertClean(host);

        host.StepSeconds(3.5f);
        Assert.Equal("Decorate", host.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void BakeIsDressedInTheChosenCakesBatter()
    {
        SelectionScene.cakeval = 1;
        var host = Start("Bake");

        Assert.Equal("art/bowl_batter.svg#fill=8B5A3C", SpriteOf(host, "Bowl"));
        Assert.Equal("art/bowl_batter.svg#fill=8B5A3C", SpriteOf(host, "PourBowl"));
        Assert.Equal("art/tin_batter_square.svg#fill=8B5A3C", SpriteOf(host, "Tin"));
        Assert.Equal("art/tin_batter_square.svg#fill=8B5A3C", SpriteOf(host, "TinFill"));
        // The drop target stays an empty tin: it takes the cake's shape but no batter fill.
        Assert.Equal("art/tin_square.svg", SpriteOf(host, "TinTarget"));
        Assert.Equal("art/cake_baked_square.svg#fill=a0673f", SpriteOf(host, "BakedCake"));
    }

    [Theory]
    [InlineData(false, "TinTarget")] // before the oven is open
    [InlineData(true, "Canvas/BackButton")] // up into the air, away from the tin
    public void TheBowlPoursOnlyIntoTheTinOnceTheOvenIsOpen(bool ovenOpen, string target)
    {
        var host = Start("Bake");
        if (ovenOpen)
        {
            host.Tap("Canvas/OvenButton");
            host.StepSeconds(0.6f);
        }

        var bowl = ContentGame.Object(host, "Bowl");
        // Read after the oven has opened, so anything the opening does to the bowl is not mistaken
        // for a move by the drag.
        var start = bowl.Transform.Position;
        host.Drag("Bowl", target);
        // Longer than the 2.1 s after which a real pour shows the tin, so a pour started by
        // mistake would be seen below.
        host.StepSeconds(2.5f);

        Assert.True(bowl.ActiveSelf);
        // Compared without a tolerance: the bowl must be back at exactly the place it had.
        Assert.Equal(start, bowl.Transform.Position);
        Assert.False(Shown(host, "Tin"));
    }

    /// <summary>
    /// The rows go through the four cakes and the four candles once each, with varied picks for the
    /// rest. The second row, for example, expects listofcakecolor1[4], listofcakecream1[2],
    /// art/candle1.svg and listofdecosp[0].
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0, 5)]
    [InlineData(1, 4, 2, 1, 0)]
    [InlineData(2, 0, 4, 2, 3)]
    [InlineData(3, 2, 3, 3, 1)]
    public void DecoratingThenThreeBitesOfferTheNextAndResetButtons(int cake, int colour, int cream, int candle, int deco)
    {
        SelectionScene.cakeval = cake;
        var host = Start("Decorate");
        var stage = ContentGame.Object(host, "Stage").GetComponent<Scene3>()!;
        // Colour and cream sprites are drawn to fit one cake, so the cake picks the list and the
        // button's number picks the entry in it.
        var colours = new[] { stage.listofcakecolor0, stage.listofcakecolor1, stage.listofcakecolor2, stage.listofcakecolor3 }[cake];
        var creams = new[] { stage.listofcakecream0, stage.listofcakecream1, stage.listofcakecream2, stage.listofcakecream3 }[cake];
        Assert.Equal(stage.listofcake[cake], ContentGame.Object(host, "Cake/Base").GetComponent<SpriteRenderer>()!.Sprite);
        // The creams are hidden until a colour is chosen, which is why the choices below have to
        // keep their order.
        Assert.False(ContentGame.Object(host, "Canvas/Creams").ActiveSelf);
        host.StepSeconds(0.5f);
        Assert.True(ContentGame.Object(host, "Canvas/ColourHand").ActiveSelf, "a hand shows where to choose");

        Choose(host, $"Colours/C{colour}", 1.6f);
        Assert.True(ContentGame.Object(host, "Cake/Coloured").ActiveSelf, "the colour lands on the cake");
        Assert.Equal(colours[colour], ContentGame.Object(host, "Cake/Coloured").GetComponent<SpriteRenderer>()!.Sprite);
        // The sparkle colours are one list for all the cakes, indexed by the colour button alone.
        Assert.Equal(stage.listofpartColor[colour], ContentGame.Object(host, "ColourSparkles").GetComponent<ParticleSystem>()!.StartColor);
        Assert.False(ContentGame.Object(host, "Canvas/ColourHand").ActiveSelf);
        Assert.True(ContentGame.Object(host, "Canvas/CreamHand").ActiveSelf, "the hand moves on to the creams");
        Choose(host, $"Creams/K{cream}", 0.6f);
        Assert.True(Shown(host, "Cake/Cream"));
        Assert.Equal(creams[cream], ContentGame.Object(host, "Cake/Cream").GetComponent<SpriteRenderer>()!.Sprite);
        Choose(host, $"Candles/N{candle}", 0.6f);
        Assert.Equal($"art/candle{candle}.svg", SpriteOf(host, "Cake/Candle2"));
        Choose(host, $"Decos/D{deco}", 0.6f);
        Assert.All(stage.listofdeco, d => Assert.True(d!.ActiveSelf));
        Assert.Equal(stage.listofdecosp[deco], ContentGame.Object(host, "Cake/Deco3").GetComponent<SpriteRenderer>()!.Sprite);

        Choose(host, "OkButton", 0.5f);
        Assert.True(ContentGame.Object(host, "Eat").ActiveSelf);
        Assert.All(new[] { "Colours", "Creams", "Candles", "Decos" }, c => Assert.False(ContentGame.Object(host, "Canvas/" + c).ActiveSelf));
        Assert.True(ContentGame.Object(host, "Cake/Coloured").ActiveSelf, "the decorated cake stays");

        for (var bite = 1; bite <= 3; bite++)
        {
            // Checked before each bite, so the button is known to be still hidden after the first
            // and the second and to come only with the third.
            Assert.False(ContentGame.Object(host, "Canvas/NextButton").ActiveSelf);
            DropEaterAt(host, BitePlaces[bite - 1]);
            host.StepSeconds(0.7f);
            Assert.True(ContentGame.Object(host, $"Eat/Bite{bite}").ActiveSelf, $"bite {bite} shows");
            Assert.Contains($"Eat Count={bite}", host.Infos);
        }

        Assert.True(ContentGame.Object(host, "Canvas/NextButton").ActiveSelf);
        Assert.True(ContentGame.Object(host, "Canvas/ResetButton").ActiveSelf);
        ContentGame.AssertClean(host);
    }

    [Theory]
    [InlineData("NextButton", "SelectCar")]
    [InlineData("ResetButton", "Decorate")]
    public void AfterEatingTheCakeTheChildGoesOnOrDecoratesAgain(string button, string scene)
    {
        var host = Start("Decorate");
        Choose(host, "Colours/C3", 1.6f);
        Choose(host, "Creams/K0", 0.6f);
        Choose(host, "Candles/N1", 0.6f);
        Choose(host, "Decos/D2", 0.6f);
        Choose(host, "OkButton", 0.5f);
        // No wait between the drops; the single wait after the loop lets the last bite finish
        // before the button is tapped.
        foreach (var place in BitePlaces)
        {
            DropEaterAt(host, place);
        }

        host.StepSeconds(0.7f);

        Choose(host, button, 1.6f);

        Assert.Equal(scene, host.Engine.Scenes.CurrentName);
        // After a reset the scene's name is the same as before, so only the undone decoration
        // proves that the stage began anew.
        if (scene == "Decorate")
        {
            Assert.False(ContentGame.Object(host, "Eat").ActiveSelf);
            Assert.False(ContentGame.Object(host, "Cake/Coloured").ActiveSelf);
            Assert.True(ContentGame.Object(host, "Canvas/Colours").ActiveSelf);
        }
    }

    [Fact]
    public void ThreeBitesInQuickSuccessionEachTakeWhereTheEaterIsLetGoAndFinishTheEating()
    {
        var host = ToEating();
        var hint = ContentGame.Object(host, "Eat/MouthHand");

        DropEaterAt(host, BitePlaces[0]);
        // Looked at straight after the first drop, before the later bites put the hint away.
        Assert.Equal("Show2", hint.GetComponent<Animator>()!.CurrentState);
        DropEaterAt(host, BitePlaces[1]);
        DropEaterAt(host, BitePlaces[2]);
        host.StepSeconds(0.6f);

        // Comparing the whole sequence also catches a bite that is counted twice, skipped or
        // logged out of order.
        Assert.Equal(["Eat Count=1", "Eat Count=2", "Eat Count=3"], host.Infos.Where(i => i.StartsWith("Eat Count=", StringComparison.Ordinal)));
        Assert.True(ContentGame.Object(host, "Canvas/NextButton").ActiveSelf);
        Assert.True(ContentGame.Object(host, "Canvas/ResetButton").ActiveSelf);
        Assert.False(hint.ActiveSelf, "no hint once the cake is eaten");
        for (var bite = 1; bite <= 3; bite++)
        {
            var mark = ContentGame.Object(host, $"Eat/Bite{bite}").Transform.Position;
            // The eater is held 0.8 above the finger, so a finger at (-5.6, -0.6) should leave its
            // mark at (-5.6, 0.2). Depth is left out of the distance.
            var eater = BitePlaces[bite - 1] + new Vector3(0, 0.8f, 0);
            Assert.True(Vector2.Distance(new Vector2(mark.X, mark.Y), new Vector2(eater.X, eater.Y)) < 0.05f, $"bite {bite} is where the eater was let go");
        }

        ContentGame.AssertClean(host);
    }

    [Fact]
    public void TheMouthMissingTheCakeTakesNoBite()
    {
        var host = Start("Decorate");
        Choose(host, "Colours/C0", 1.6f);
        Choose(host, "Creams/K0", 0.6f);
        Choose(host, "Candles/N0", 0.6f);
        Choose(host, "Decos/D0", 0.6f);
        Choose(host, "OkButton", 0.5f);
        var mouth = ContentGame.Object(host, "Eat/Mouth");
        var home = mouth.Transform.Position;

        host.Drag("Eat/Mouth", "Frame");
        // Short enough to catch the sound and the mouth's answer still under way; the further
        // second below gives the mouth time to get home.
        host.StepSeconds(0.15f);
        Assert.True(ContentGame.Object(host, "SoundManager/Boing").GetComponent<AudioSource>()!.IsPlaying, "a bite off the cake boings");
        Assert.True(host.Engine.Tweens.IsAnswering(mouth));
        host.StepSeconds(1);

        Assert.Equal(home, mouth.Transform.Position, new Near());
        Assert.False(ContentGame.Object(host, "Eat/Bite1").ActiveSelf);
        Assert.True(ContentGame.Object(host, "Eat/MouthHand").ActiveSelf, "the hand shows the way again");
        Assert.DoesNotContain(host.Infos, i => i.StartsWith("Eat Count=", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Bake")]
    [InlineData("Decorate")]
    public void EachStagePlaysTheStageTuneAndItsBackButtonLeadsToTheCakeChoice(string stage)
    {
        var host = ContentGame.NewHost();
        ContentGame.Boot(host);
        var music = ContentGame.Object(host, "SoundManager/Music").GetComponent<AudioSource>()!;
        // Silenced between boot and load, so that music heard afterwards must have been started by
        // the stage. Start would leave no room for this.
        music.Stop();

        host.Load(stage);
        host.Step();
        Assert.True(music.IsPlaying);

        host.Tap("Canvas/BackButton");
        // No wait is needed here: the scene has changed by the time Tap returns.
        Assert.Equal("SelectCar", host.Engine.Scenes.CurrentName);
    }

    [Theory]
    [InlineData("SelectCar", "MainScene")]
    [InlineData("Scene1", "SelectCar")]
    [InlineData("Bake", "SelectCar")]
    [InlineData("Decorate", "SelectCar")]
    public void TheBackKeyDoesWhatTheScenesBackButtonDoes(string scene, string back)
    {
        var host = Start(scene);

        host.ReleaseKey(Platform.Input.Key.Escape);
        host.Step();

        Assert.Equal(back, host.Engine.Scenes.CurrentName);
        Assert.Empty(host.Errors);
    }

    /// <summary>Finger points on the cake's left, lower right and top, each somewhere else.</summary>
    private static readonly Vector3[] BitePlaces = [new(-5.6f, -0.6f, 0), new(-2.4f, -2.2f, 0), new(-3.6f, 0.2f, 0)];

    /// <summary>Decorated quickly, the ok pressed: the eater waits.</summary>
    private static TestHost ToEating()
    {
        // Takes the first option of each kind, in the order in which the stage reveals them.
        var host = Start("Decorate");
        Choose(host, "Colours/C0", 1.6f);
        Choose(host, "Creams/K0", 0.6f);
        Choose(host, "Candles/N0", 0.6f);
        Choose(host, "Decos/D0", 0.6f);
        Choose(host, "OkButton", 0.5f);
        return host;
    }

    /// <summary>A quick drag of the eater from its place to a finger point, let go at once.</summary>
    private static void DropEaterAt(TestHost host, Vector3 finger)
    {
        // Read anew on every call, since after a quick earlier bite the mouth may not be back at
        // its resting place.
        var home = ContentGame.Object(host, "Eat/Mouth").Transform.Position;
        host.PressWorld(home);
        host.Step();
        for (var i = 1; i <= 4; i++)
        {
            // The last of the four moves has a weight of 4/4, so the finger is exactly on the
            // point before it lets go.
            host.MoveToWorld(Vector3.Lerp(home, finger, i / 4f));
            host.Step();
        }

        host.Release();
        host.Step();
    }

    /// <summary>Taps a button of the stage's canvas, then lets the stage run on.</summary>
    private static void Choose(TestHost host, string button, float seconds)
    {
        // The wait has to outlast what the tap sets off, because the next choice may only appear
        // at its end.
        host.Tap("Canvas/" + button);
        host.StepSeconds(seconds);
    }

    private static TestHost Start(string stage)
    {
        var host = ContentGame.NewHost();
        ContentGame.Boot(host);
        host.Load(stage);
        host.Step();
        // A scene that faults while loading fails here, not at some later and less telling check.
        ContentGame.AssertClean(host);
        return host;
    }

    /// <summary>
    /// Counts hidden parents as well, unlike ActiveSelf. An active object without a SpriteRenderer
    /// throws instead of giving false.
    /// </summary>
    private static bool Shown(TestHost host, string path) => ContentGame.Object(host, path) is { ActiveInHierarchy: true } o && o.GetComponent<SpriteRenderer>()!.Enabled;

    private static string? SpriteOf(TestHost host, string path) => ContentGame.Object(host, path).GetComponent<SpriteRenderer>()!.Sprite?.Name;

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Equality within a tolerance allows no finer hash: two points 0.0005 apart are equal and
        /// so must share one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

}
