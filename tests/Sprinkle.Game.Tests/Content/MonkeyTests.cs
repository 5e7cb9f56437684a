using System.Numerics;
using Sprinkle.Platform.Input;
using Sprinkle.Platform.Logging;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Content;

/// <summary>
/// A child let loose on every scene of the real content: random taps, drags, back-key presses, pauses and restarts, aimed at what
/// can be touched as well as anywhere on (and off) the screen, for a fixed count with a fixed seed. Wherever the
/// game wanders, nothing may throw and nothing may log an error.
/// </summary>
public class MonkeyTests
{
    private const int ActionsPerScene = 2000;

    public MonkeyTests() => GameHost.ResetShared();

    public static TheoryData<string> Scenes => new(Directory.GetFiles(Path.Combine(ContentGame.Folder, "scenes"), "*.json").Select(Path.GetFileNameWithoutExtension).Order()!);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_touches_back_keys_pauses_and_restarts_never_fault(string scene)
    {
        var host = ContentGame.Boot(ContentGame.NewHost());
        host.Load(scene);
        // A seed of the scene's name that is the same in every run (string hash codes are not).
        var random = new Random(scene.Aggregate(17, (hash, c) => unchecked(hash * 31 + c)));
        var visited = new List<string> { scene };
        for (var i = 0; i < ActionsPerScene; i++)
        {
            host = Act(host, random);
            if (visited[^1] != host.Engine.Scenes.CurrentName)
            {
                visited.Add(host.Engine.Scenes.CurrentName);
            }

            var errors = host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            Assert.True(errors.Count == 0, $"after {i + 1} actions in {string.Join(" > ", visited)}: {string.Join(" | ", errors)}");
        }
    }

    /// <summary>One action of the monkey; a restart hands back the next run of the game, on the same store.</summary>
    private static TestHost Act(TestHost host, Random random)
    {
        switch (random.Next(100))
        {
            case < 10:
                host.ReleaseKey(Key.Escape);
                host.Step();
                break;
            case < 50:
                Gesture(host, random, Touchable(host, random) ?? Anywhere(random), Touchable(host, random) ?? Anywhere(random));
                break;
            case < 98:
                Gesture(host, random, Anywhere(random), Anywhere(random));
                break;
            case 98:
                host.Engine.Pause(true);
                host.Step(random.Next(1, 30));
                host.Engine.Pause(false);
                break;
            default:
                host.Engine.Quit();
                GameHost.ResetShared();
                return ContentGame.Boot(ContentGame.Restart(host));
        }

        host.Step(random.Next(0, 30));
        return host;
    }

    /// <summary>Down at one point, a few moves toward another, up there; sometimes a quick tap.</summary>
    private static void Gesture(TestHost host, Random random, Vector2 from, Vector2 to)
    {
        host.Press(from);
        host.Step();
        var moves = random.Next(0, 8);
        for (var m = 1; m <= moves; m++)
        {
            host.MoveTo(Vector2.Lerp(from, to, m / (float)moves));
            host.Step();
        }

        host.Release();
        host.Step();
    }

    // Mostly on the screen, sometimes in the bars around it.
    private static Vector2 Anywhere(Random random) =>
        new(random.Next(-200, 2120), random.Next(-200, 1280));

    /// <summary>The centre of a random switched-on button or collider of the running scene.</summary>
    private static Vector2? Touchable(TestHost host, Random random)
    {
        var targets = new List<SceneObject>();
        foreach (var collider in host.Engine.Physics.Colliders)
        {
            if (collider.IsActiveAndEnabled)
            {
                targets.Add(collider.Object);
            }
        }

        foreach (var root in host.Engine.Scenes.Roots)
        {
            AddButtons(root, targets);
        }

        return targets.Count == 0 || host.Engine.MainCamera is null ? null : ScreenLocator.Of(host.Engine, targets[random.Next(targets.Count)]);
    }

    private static void AddButtons(SceneObject obj, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true })
        {
            into.Add(obj);
        }

        foreach (var child in obj.Children)
        {
            AddButtons(child, into);
        }
    }
}
