/*
 * Plays Scene1 through the pointer and reads the result from scene objects found by path. Start
 * boots a host and loads the stage, DragTo and PressButton send the input, and Hand and ShownMarks
 * read the guidance and the progress. Steps holds the only order in which the pieces are accepted,
 * so a test that needs a finished stage must go through it from the top. The StepSeconds waits let
 * pours, jumps back and scene changes finish before the next check.
 */
using System.Numerics;
using Sprinkle.Game.Flow;
using Sprinkle.Game.Interaction;
using Sprinkle.Game.Services;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Content;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Content;

/// <summary>The batter stage as a child plays it: pieces dragged into the bowl with the pointer, one after another.</summary>
public sealed class BatterSceneTests
{
    // Over the bowl's opening.
    private static readonly Vector3 IntoBowl = new(0, -1.2f, 0);

    // Every piece in the order it goes in, with the sound its pour plays.
    private static readonly (string Path, string Sound)[] Steps =
    [
        ("Flour", "Sounds/PourFlour"),
        ("Sugar", "Sounds/PourSugar"),
        ("Eggs", "Sounds/Crack"),
        ("Milk", "Sounds/PourMilk"),
        ("Butter", "Sounds/Plop"),
        ("WhiskSpot/Whisk", "Sounds/Whisk"),
    ];

    /// <summary>
    /// xUnit constructs the class anew for every case, including each InlineData row, so this runs
    /// before each one. Static state such as SelectionScene.cakeval would otherwise outlive the
    /// host that used it.
    /// </summary>
    public BatterSceneTests() => GameHost.ResetShared();

    [Fact]
    public void PlayingTheStageFillsTheBowlAndLeadsOnToBaking()
    {
        var host = ContentGame.NewHost();
        Start(host);
        ContentGame.AssertClean(host);
        var next = Canvas(host, "NextButton");
        Assert.False(next.ActiveSelf);

        for (var i = 0; i < Steps.Length; i++)
        {
            var (path, sound) = Steps[i];
            var piece = ContentGame.Object(host, path);
            Assert.True(piece.GetComponent<BoxCollider>()!.Enabled, $"{path} can be picked up on its turn");
            Assert.True(piece.GetComponent<Scale_script>()!.Enabled, $"{path} pulses on its turn");
            Assert.True(Hand(host, path).Enabled, $"the hand points at {path}");
            foreach (var (later, _) in Steps.Skip(i + 1))
            {
                // The pattern also accepts a piece with no collider or one on an inactive object:
                // whatever cannot be grabbed counts as waiting.
                Assert.False(ContentGame.Object(host, later).GetComponent<BoxCollider>() is { IsActiveAndEnabled: true }, $"{later} waits while {path} goes in");
            }

            DragTo(host, piece.Transform.Position, IntoBowl);
            Assert.False(piece.ActiveInHierarchy, $"{path} went into the bowl");
            Assert.False(Hand(host, path).Enabled);
            // The sound is checked 0.6 s after the drop, while it should still be playing. The
            // second wait brings the total to 2.4 s, or 3.8 s for the whisk, before the progress
            // mark is counted.
            host.StepSeconds(0.6f);
            Assert.True(ContentGame.Object(host, sound).GetComponent<AudioSource>()!.IsPlaying, $"{path} makes its sound");
            host.StepSeconds(path.EndsWith("Whisk") ? 3.2f : 1.8f);
            Assert.Equal(i + 1, ShownMarks(host));
        }

        Assert.True(ContentGame.Object(host, "Bowl/Batter").GetComponent<SpriteRenderer>()!.Enabled);
        // The finished stage leaves this preference behind, under the scene's own name.
        Assert.Equal(1, host.Engine.Prefs.GetInt("Scene1"));
        Assert.True(next.ActiveInHierarchy);
        ContentGame.AssertClean(host);

        PressButton(host, next);
        host.StepSeconds(1.6f);
        Assert.Equal("Bake", host.Engine.Scenes.CurrentName);
    }

    [Theory]
    [InlineData(-3, 2.5)]   // up in the air
    [InlineData(-3.2, -1.2)] // just beside the bowl
    [InlineData(-6, 3)]      // high above the counter
    public void APieceDroppedOutsideTheBowlJumpsBack(float x, float y)
    {
        var host = ContentGame.NewHost();
        Start(host);
        var flour = ContentGame.Object(host, "Flour");
        var start = flour.Transform.Position;

        DragTo(host, start, new Vector3(x, y, 0));
        host.StepSeconds(2.5f);

        Assert.True(flour.ActiveInHierarchy);
        // The comparison is exact, so the piece has to end on its starting point and not merely
        // near it.
        Assert.Equal(start, flour.Transform.Position);
        Assert.True(Hand(host, "Flour").Enabled, "the hand shows the way again");
        Assert.Equal(0, ShownMarks(host));
        // A missed drop must not pass the turn on: Sugar stays locked until Flour is in.
        Assert.False(ContentGame.Object(host, "Sugar").GetComponent<BoxCollider>()!.Enabled);
    }

    [Theory]
    [InlineData("Sugar")]
    [InlineData("Eggs")]
    [InlineData("Milk")]
    [InlineData("Butter")]
    public void ALaterPieceCannotBeTakenBeforeItsTurn(string path)
    {
        var host = ContentGame.NewHost();
        Start(host);
        var piece = ContentGame.Object(host, path);
        var start = piece.Transform.Position;

        // This is the same gesture that succeeds on the piece's own turn, so only the order can be
        // what refuses it.
        DragTo(host, start, IntoBowl);
        host.StepSeconds(2.5f);

        Assert.True(piece.ActiveInHierarchy);
        Assert.Equal(start, piece.Transform.Position);
        Assert.Equal(0, ShownMarks(host));
    }

    /// <summary>
    /// False loads the stage again in the same host; true goes on in the host that
    /// ContentGame.Restart returns.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondVisitShowsTheNextButtonAtOnce(bool nextRun)
    {
        var host = ContentGame.NewHost();
        Start(host);
        foreach (var (path, _) in Steps)
        {
            DragTo(host, ContentGame.Object(host, path).Transform.Position, IntoBowl);
            // One wait serves all the pieces, so it has to be long enough for the whisk, the
            // slowest.
            host.StepSeconds(3.6f);
        }

        PressButton(host, Canvas(host, "NextButton"));
        host.StepSeconds(1.6f);
        Assert.Equal("Bake", host.Engine.Scenes.CurrentName);

        if (nextRun)
        {
            host = ContentGame.Restart(host);
            Start(host);
        }
        else
        {
            // Clearing the log keeps messages from the first visit out of the final clean check.
            host.Log.Clear();
            host.Load("Scene1");
            host.Step();
        }

        Assert.True(Canvas(host, "NextButton").ActiveInHierarchy);
        // Only the way onward is remembered; the progress marks start empty again.
        Assert.Equal(0, ShownMarks(host));
        ContentGame.AssertClean(host);
    }

    [Theory]
    [InlineData(0, "FFB3C7")]
    [InlineData(1, "8B5A3C")]
    [InlineData(2, "FFE066")]
    [InlineData(3, "B79EF0")]
    public void TheBatterHasTheColourOfTheChosenCake(int cake, string colour)
    {
        // The choice is set after the constructor's reset and before the stage loads, so the
        // batter is built with it.
        SelectionScene.cakeval = cake;
        var host = ContentGame.NewHost();
        Start(host);

        // The sprite's name carries its fill colour, so cake 1 must give
        // art/bowl_mix.svg#fill=8B5A3C and no pixel needs to be read.
        Assert.Equal("art/bowl_mix.svg#fill=" + colour, ContentGame.Object(host, "Bowl/Batter").GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void TheBackButtonLeadsToTheCakeChoice()
    {
        var host = ContentGame.NewHost();
        Start(host);

        PressButton(host, Canvas(host, "BackButton"));
        // One step is enough here, whereas the next button's scene change is given 1.6 s.
        host.Step();

        Assert.Equal("SelectCar", host.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void TheStageTuneStartsWithTheStage()
    {
        var host = ContentGame.NewHost();
        ContentGame.Boot(host);
        var music = ContentGame.Object(host, "SoundManager/Music").GetComponent<AudioSource>()!;
        // The music is silenced after booting, so if it plays at the end, loading the stage
        // started it.
        music.Stop();

        host.Load("Scene1");
        host.Step();

        Assert.True(music.IsPlaying);
    }

    private static void Start(TestHost host)
    {
        ContentGame.Boot(host);
        host.Load("Scene1");
        host.Step();
    }

    /// <summary>Presses on the piece, moves over the target in a few steps and lets go, as a finger does.</summary>
    private static void DragTo(TestHost host, Vector3 from, Vector3 to)
    {
        host.PressWorld(from);
        host.Step();
        const int moves = 5;
        for (var i = 1; i <= moves; i++)
        {
            // The pointer covers a fifth of the way per step and ends exactly on the target.
            // Without the cast, integer division would give 0 until the last move.
            host.MoveToWorld(Vector3.Lerp(from, to, i / (float)moves));
            host.Step();
        }

        host.Release();
        host.Step();
    }

    private static void PressButton(TestHost host, SceneObject button)
    {
        var p = button.Transform.Position;
        // Canvas positions count from the centre with y upwards, one unit to a pixel, and screen
        // positions from the top left: a button at (700, -400) is pressed at (1660, 940).
        var screen = new Vector2(960 + p.X, 540 - p.Y);
        host.Press(screen);
        host.Step();
        host.Release(screen);
        host.Step();
    }

    private static SceneObject Canvas(TestHost host, string name) => ContentGame.Object(host, "Canvas/" + name);

    /// <summary>
    /// Hands are named after the last part of the path, so "WhiskSpot/Whisk" leads to
    /// "Hands/WhiskHand".
    /// </summary>
    private static SpriteRenderer Hand(TestHost host, string piecePath) =>
        ContentGame.Object(host, "Hands/" + piecePath.Split('/')[^1] + "Hand").GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// A mark counts once the renderer of its "Full" child is enabled, so every child of Progress
    /// needs such a child with a SpriteRenderer.
    /// </summary>
    private static int ShownMarks(TestHost host) =>
        ContentGame.Object(host, "Progress").Children.Count(m => m.FindChild("Full")!.GetComponent<SpriteRenderer>()!.Enabled);

}
