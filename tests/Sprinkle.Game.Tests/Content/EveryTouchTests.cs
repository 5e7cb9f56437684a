/*
 * Presses each touchable object of each named moment in a game of its own and compares the two
 * frames that follow with two frames of an untouched control game. A moment is a factory, so
 * control and pressed games start from the same state. Touchables lists what a finger can reach,
 * and Drawn runs one frame and records it as text, which makes two games comparable. A second test
 * counts the scenery among the touchables. The comparison rests on both games building the same
 * object tree and taking the same frame steps.
 */
using System.Globalization;
using System.Numerics;
using Sprinkle.Game.Feedback;
using Sprinkle.Game.Flow;
using Sprinkle.Game.Interaction;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Particles;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Rendering;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Content;

/// <summary>
/// Every object a child can touch in every scene of the real game (buttons, pieces, pieces not due yet, places to
/// drop on, scenery), pressed one at a time: in the frame of the press or the next a sound starts and something on
/// screen moves, compared with the same game left untouched.
/// </summary>
public sealed class EveryTouchTests
{
    /// <summary>Touchables that are answered otherwise, on purpose.</summary>
    private static readonly Dictionary<string, string> Exceptions = new()
    {
    };

    /// <summary>
    /// xUnit builds the class anew for each case, so state shared through statics is reset before
    /// every moment.
    /// </summary>
    public EveryTouchTests() => GameHost.ResetShared();

    /// <summary>
    /// A property, not a field: static fields are initialised in textual order, and a field here
    /// would read MomentsByName while it is still null.
    /// </summary>
    public static TheoryData<string> Moments => new(MomentsByName.Keys);

    /// <summary>
    /// Each value builds a new game when called, because one press changes the game for the next.
    /// The scenery test looks up several of these keys by name, so a renamed key must change there
    /// too.
    /// </summary>
    private static readonly Dictionary<string, Func<TestHost>> MomentsByName = new()
    {
        ["Splash"] = () => Stage("Splash", settle: 1.5f, boot: false),
        ["MainScene consent"] = () => MenuPlay.ToMenu(ContentGame.NewHost("Scene1")),
        ["MainScene"] = MenuPlay.ReturningPlayer,
        ["SelectCar"] = () => Stage("SelectCar"),
        ["Scene1"] = () => Stage("Scene1"),
        ["Bake"] = () => Stage("Bake"),
        ["Bake oven open"] = () =>
        {
            var host = Stage("Bake");
            host.Tap("Canvas/OvenButton");
            host.StepSeconds(1.5f);
            return host;
        },
        ["Decorate"] = () => Stage("Decorate"),
        ["Decorate eating"] = () =>
        {
            var host = Stage("Decorate");
            // One choice of each kind comes before OkButton, and the 1.6 s after each tap lets its
            // answer finish before the next tap.
            foreach (var choice in new[] { "Colours/C0", "Creams/K0", "Candles/N0", "Decos/D0", "OkButton" })
            {
                host.Tap("Canvas/" + choice);
                host.StepSeconds(1.6f);
            }

            return host;
        },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Every_touch_is_answered_by_a_sound_and_a_motion_at_once(string moment)
    {
        var make = MomentsByName[moment];
        var control = make();
        // Collected before the control is drawn, since Drawn moves the game on and the points must
        // fit the moment in which the other games are pressed.
        var touchables = Touchables(control);
        Assert.NotEmpty(touchables);
        var untouched = new[] { Drawn(control), Drawn(control) };

        var unanswered = new List<string>();
        foreach (var (path, point) in touchables)
        {
            // Keys join moment and path, as in "Bake: Canvas/OvenButton". The dictionary is empty,
            // so no touch is skipped.
            if (Exceptions.ContainsKey($"{moment}: {path}"))
            {
                continue;
            }

            var host = make();
            // The finger stays down through both frames; an answer that waits for the release does
            // not count.
            host.Press(point);
            var frames = new[] { Drawn(host), Drawn(host) };
            // Frames are compared pairwise, first with first. A source restarted by the press has
            // another playing time than in the control, so it counts as a new sound even if it was
            // already playing.
            var sounded = frames.Zip(untouched).Any(f => f.First.Sounds.Except(f.Second.Sounds).Any());
            var moved = frames.Zip(untouched).Any(f => !f.First.Poses.SequenceEqual(f.Second.Poses));
            if (!sounded || !moved)
            {
                unanswered.Add($"{path}:{(sounded ? "" : " no sound")}{(moved ? "" : " nothing moves")}");
            }
        }

        Assert.True(unanswered.Count == 0, $"{moment}: {unanswered.Count} of {touchables.Count} touches unanswered:\n" + string.Join("\n", unanswered));
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("MainScene")]
    [InlineData("SelectCar")]
    [InlineData("Scene1")]
    [InlineData("Bake")]
    [InlineData("Decorate")]
    public void Every_scene_has_at_least_three_pieces_of_scenery_to_poke(string moment)
    {
        var host = MomentsByName[moment]();

        var scenery = Touchables(host).Count(t => host.Engine.Find(t.Path)?.GetComponent<Poke>() is not null);

        Assert.True(scenery >= 3, $"{moment} has {scenery} pieces of scenery that answer a poke");
    }

    private static TestHost Stage(string scene, float settle = 1.5f, bool boot = true)
    {
        var host = ContentGame.NewHost("Scene1Next");
        if (boot)
        {
            ContentGame.Boot(host);
        }

        host.Load(scene);
        host.StepSeconds(settle);
        return host;
    }

    /// <summary>What a finger can press now: buttons not covered by other UI, and drawn pieces, places to drop on and scenery in the world.</summary>
    private static List<(string Path, Vector2 Point)> Touchables(TestHost host)
    {
        var engine = host.Engine;
        var found = new List<(string, Vector2)>();
        foreach (var obj in Walk(engine.Scenes.Roots).Where(o => o.ActiveInHierarchy))
        {
            var point = Vector2.Zero;
            if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true } button && obj.GetComponent<RectTransform>() is not null)
            {
                point = ScreenLocator.Of(engine, obj);
                // A button whose centre is covered gives another button or none here, and is left
                // out because a finger could not press it.
                if (!OnScreen(point) || engine.Ui.ButtonAt(point) != button)
                {
                    continue;
                }
            }
            else if (obj.GetComponent<BoxCollider>() is { } box && (obj.GetComponent<Drag>() is not null || obj.GetComponent<Poke>() is not null || (box.Enabled && obj.GetComponent<TriggerScript>() is not null)))
            {
                // Pieces with Drag or Poke get here even with a disabled collider, which keeps
                // pieces not due yet in the test; a TriggerScript alone needs an enabled one.
                point = ScreenLocator.Of(engine, obj);
                if (!OnScreen(point) || engine.Ui.BlocksPointer(point))
                {
                    continue;
                }
            }
            else
            {
                continue;
            }

            found.Add((obj.Path, point));
        }

        return found;
    }

    private static bool OnScreen(Vector2 p) => p.X is >= 0 and < 1920 && p.Y is >= 0 and < 1080;

    /// <summary>One frame as the window runs it, read while it is drawn: every object's pose and every sound playing.</summary>
    private static Frame Drawn(TestHost host)
    {
        // The state is read between BeginFrame and EndFrame, so each call moves the game by
        // exactly one frame.
        host.Engine.BeginFrame(host.FrameTime);
        var poses = new List<string>();
        var sounds = new HashSet<string>();
        var i = 0;
        foreach (var obj in Walk(host.Engine.Scenes.Roots))
        {
            // Counted before the inactive are skipped, so hiding one object does not renumber
            // those after it.
            i++;
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            var t = obj.Transform;
            poses.Add(string.Create(CultureInfo.InvariantCulture, $"{i} {t.Position} {t.EulerAngles.Z:0.###} {t.LossyScaleXY()} {obj.GetComponent<SpriteRenderer>()?.Enabled} {obj.GetComponent<SpriteRenderer>()?.Sprite?.Name} {obj.GetComponent<ParticleSystem>()?.ParticleCount}"));
            if (obj.GetComponent<AudioSource>() is { IsPlaying: true } source)
            {
                sounds.Add(string.Create(CultureInfo.InvariantCulture, $"{i} {source.Time:0.0000}"));
            }
        }

        host.Engine.EndFrame();
        return new Frame(poses, sounds);
    }

    private static IEnumerable<SceneObject> Walk(IEnumerable<SceneObject> roots)
    {
        // The copy lets the tree change while a caller is still walking it.
        foreach (var root in roots.ToList())
        {
            yield return root;
            foreach (var below in Walk(root.Transform.Children.Select(c => c.Object)))
            {
                yield return below;
            }
        }
    }

    private sealed record Frame(List<string> Poses, HashSet<string> Sounds);
}

internal static class TransformText
{
    /// <summary>The local scale of the object and its parents multiplied, enough to see a squash anywhere up the chain.</summary>
    public static string LossyScaleXY(this Transform t)
    {
        var s = Vector2.One;
        // Starts at the object itself: a scale of 0.8 under a parent of 0.5 gives 0.4.
        for (var x = t; x is not null; x = x.Parent)
        {
            s *= new Vector2(x.LocalScale.X, x.LocalScale.Y);
        }

        return string.Create(CultureInfo.InvariantCulture, $"{s.X:0.####},{s.Y:0.####}");
    }
}
