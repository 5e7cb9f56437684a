/*
 * Builds a complete parental gate in a host and gives tests short ways to ask, press and answer.
 * Ask goes through the guarded link, which opens the gate's panel. Presses go to the gate, and the
 * last right one runs the link's bound call, whose page lands in Opened. Gate.Round is null while
 * the gate is shut, so Press, Answer and WrongDigit need an Ask first.
 */
using Sprinkle.Game.Flow;
using Sprinkle.Game.Grownups;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Grownups;

/// <summary>A gate built in code: its panel, task label, ten keys with digit labels and three marks, and a menu whose link it guards.</summary>
internal sealed class GateRig
{
    public GateRig(TestHost? host = null)
    {
        Host = host ?? GameHost.New();
        Panel = Host.Create("Panel");
        Task = new TextLabel();
        Host.Create("Task", Panel, Task);
        Keys = Enumerable.Range(0, 10).Select(n => Host.Create("Key" + n, Panel, new TextLabel())).ToList();
        Marks = Enumerable.Range(1, 3).Select(n => Host.Create("Mark" + n, Panel)).ToList();
        Area = Host.Create("Area");
        // Hidden by default, so a pass is not kept between asks unless a test opens the area.
        Area.SetActive(false);
        Gate = new ParentalGate { panel = Panel, task = Task, listofkey = [.. Keys], listofmark = [.. Marks], keepPassWhile = Area };
        var gateObject = Host.Create("Gate", null, Gate);
        Menu = new MainMenu { ExistPanel = Host.Create("Exit") };
        Host.Create("Menu", null, Menu);
        Link = new GatedCalls { gate = gateObject };
        Host.Create("Link", null, Link);
        Link.calls.Add(Binding.To(Menu, nameof(MainMenu.MoreGames)));
        // The panel was created visible, and this first step lets the gate shut it before a test
        // begins.
        Host.Step();
    }

    public TestHost Host { get; }

    public SceneObject Panel { get; }

    public TextLabel Task { get; }

    public List<SceneObject> Keys { get; }

    public List<SceneObject> Marks { get; }

    public SceneObject Area { get; }

    public ParentalGate Gate { get; }

    public MainMenu Menu { get; }

    public GatedCalls Link { get; }

    public List<string> Opened => Host.Engine.App.OpenedUrls;

    /// <summary>
    /// Usable only once the gate has written digits on the key labels, because the parse throws on
    /// other text.
    /// </summary>
    public IEnumerable<int> ShownDigits => Keys.Select(k => int.Parse(k.GetComponent<TextLabel>()!.Text, System.Globalization.CultureInfo.InvariantCulture));

    public void Ask() => Link.Call(nameof(GatedCalls.Ask));

    public void Press(int digit)
    {
        // Keys are shuffled, so the digit is turned into its key's position in the current round.
        Gate.Call(nameof(ParentalGate.PressKey), Gate.Round!.KeyOf(digit));
        Host.Step();
    }

    public void Answer()
    {
        // Walks a copy, because the presses change the gate and the last right one ends the round.
        foreach (var digit in Gate.Round!.Digits.ToList())
        {
            Press(digit);
        }
    }

    /// <summary>A digit of this round that is not the one asked next.</summary>
    public int WrongDigit()
    {
        var round = Gate.Round!;
        // Takes the lowest digit outside the round: for 0, 4 and 1 it gives 2. A round uses three
        // of ten digits, so one is found.
        return Enumerable.Range(0, 10).First(d => !round.Digits.Contains(d));
    }
}
