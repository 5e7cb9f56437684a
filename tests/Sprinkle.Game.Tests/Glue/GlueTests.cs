using Sprinkle.Game.Flow;
using Sprinkle.Game.Services;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.UI;

namespace Sprinkle.Game.Tests.Glue;

public class GlueTests
{
    [Fact]
    public void The_coin_total_survives_a_scene_and_a_restart_and_a_bad_label_text_is_not_stored()
    {
        var host = new TestHost();
        var label = new TextLabel();
        host.Create("Coins", null, label, new CoinBank());
        host.Step();
        Assert.Equal("0", label.Text);

        label.Text = "130";
        host.Step();
        label.Text = "lots";
        host.Step();

        var next = host.Restart();
        var shown = new TextLabel();
        next.Create("Coins", null, shown, new CoinBank());
        next.Step();
        Assert.Equal("130", shown.Text);
    }

    [Fact]
    public void Start_actions_call_their_bindings_once_in_order_when_the_scene_starts()
    {
        var host = new TestHost();
        var heard = new Listener();
        var start = new StartActions();
        host.Create("Scene", null, heard, start);
        start.calls.Add(Binding.To(heard, nameof(Listener.hear), 1));
        start.calls.Add(Binding.To(heard, nameof(Listener.hear), 2));

        host.Step(3);

        Assert.Equal([1, 2], heard.Heard);
    }

    public sealed class Listener : Behaviour
    {
        public List<int> Heard { get; } = new();

        public void hear(int value) => Heard.Add(value);
    }
}
