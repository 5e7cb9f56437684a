/*
 * Registers a recording plug-in under a class name and calls it through the bridge's handles,
 * checking that arguments arrive, handles are released and failures stay local.
 */
using Sprinkle.Platform.Bridge;

namespace Sprinkle.Platform.Tests.Bridge;

public class NativeBridgeTests
{
    [Fact]
    public void A_call_reaches_the_registered_plug_in_by_method_name_with_its_arguments()
    {
        var bridge = new NativeBridge();
        var plugin = new EchoPlugin();
        bridge.Register("Game.Activity", plugin);

        // Both handles must be disposed before the count of open handles is checked, hence the
        // inner scope.
        using (var cls = bridge.OpenClass("Game.Activity"))
        using (var activity = cls.GetActivity())
        {
            activity.Call("Echo", "86400", 11223380);
        }

        Assert.Equal(["86400", 11223380], plugin.Last);
        Assert.Equal(0, bridge.OpenHandles);
    }

    [Fact]
    public void A_missing_plug_in_or_method_fails_that_call_only()
    {
        var bridge = new NativeBridge();
        bridge.Register("Game.Activity", new EchoPlugin());

        Assert.Throws<NativeBridgeException>(() => bridge.OpenClass("Other"));
        using var cls = bridge.OpenClass("Game.Activity");
        Assert.Throws<NativeBridgeException>(() => cls.Call("Nope"));
        // Succeeds on the same handle whose previous call threw, so a failure must not spoil it.
        cls.Call("Echo");
    }

    private sealed class EchoPlugin : INativePlugin
    {
        public object?[]? Last { get; private set; }

        public bool HasMethod(string method) => method == "Echo";

        /// <summary>
        /// Keeps the argument array for the test and also returns it.
        /// </summary>
        public object? Call(string method, object?[] arguments) => Last = arguments;
    }
}
