using System.Numerics;
using Sprinkle.Game.Grownups;
using Sprinkle.Platform.Audio;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Content;

/// <summary>Playing the real menu as a finger would: to the menu, a returning player, taps, the grown-ups' gate and page.</summary>
internal static class MenuPlay
{
    /// <summary>A player on the same day after a first run: consent given, the day's reward collected.</summary>
    public static TestHost ReturningPlayer()
    {
        var first = ToMenu(ContentGame.NewHost("Scene1"));
        Tap(first, "Canvas/ConsentPanel/Panel/Accept");
        PassGate(first);
        first.StepSeconds(1.0f);
        Tap(first, "Canvas/Menu/RewardPanel/Collect");
        first.StepSeconds(1.6f);
        Assert.Empty(first.Errors);
        var host = ToMenu(ContentGame.Restart(first, "Scene1"));
        host.StepSeconds(0.5f);
        return host;
    }

    public static TestHost ToMenu(TestHost host)
    {
        host.Load("Splash");
        host.StepSeconds(4.1f);
        Assert.Equal("MainScene", host.Engine.Scenes.CurrentName);
        ContentGame.AssertClean(host);
        host.Step();
        return host;
    }

    /// <summary>A grown-up opens the grown-ups' page through the gate.</summary>
    public static void OpenGrownupsPage(TestHost host)
    {
        Tap(host, "Canvas/Grownups/Parents");
        PassGate(host);
        Assert.True(Active(host, "Canvas/GrownupsPage"));
    }

    /// <summary>A grown-up reads the gate's task and taps its three digits.</summary>
    public static void PassGate(TestHost host)
    {
        var gate = Find(host, "Canvas/ParentalGate").GetComponent<ParentalGate>()!;
        foreach (var digit in gate.Round!.Digits.ToList())
        {
            Tap(host, "Canvas/ParentalGate/Panel/Box/Key" + gate.Round.KeyOf(digit));
        }

        Assert.False(Active(host, "Canvas/ParentalGate/Panel"));
    }

    /// <summary>A finger tap on the centre of a UI element.</summary>
    public static void Tap(TestHost host, string path)
    {
        var p = Vector3.Zero;
        for (var o = Find(host, path); o.GetComponent<Canvas>() is null; o = o.Parent!)
        {
            p += o.Transform.LocalPosition;
        }

        host.Press(UiSystem.CanvasToScreen(new Vector2(p.X, p.Y)));
        host.Release();
        host.Step();
    }

    public static SceneObject Find(TestHost host, string path) =>
        host.Engine.Find(path) ?? throw new InvalidOperationException($"no active {path} in {host.Engine.Scenes.CurrentName}");

    public static bool Active(TestHost host, string path) => host.Engine.Find(path) is not null;

    public static AudioSource Source(TestHost host, string path) => Find(host, path).GetComponent<AudioSource>()!;
}
