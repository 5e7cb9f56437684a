/*
 * Checks that an operation found by type, method name and argument kind calls the right method on
 * its target with the right value. Caller offers one method for each kind of argument, plus an
 * inherited, an overridden and a routine method, and each writes what it received to Heard. The
 * tests look an operation up in OperationTable, invoke it and compare Heard. Lookup goes by the
 * exact method name, so the tests use nameof.
 */
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;
using Sprinkle.Platform.Time;

namespace Sprinkle.Platform.Tests.Scenes;

public sealed class OperationInvokeTests
{
    private readonly TestHost _host = new();
    private readonly Caller _caller = new();
    private readonly Other _other = new();

    public OperationInvokeTests()
    {
        _host.Create("caller", null, _caller);
        _host.Create("other", null, _other);
    }

    /// <summary>
    /// Each row gives the method, the kind and the text it should write. The values in those texts,
    /// such as -7, must match the ones the test picks for that kind.
    /// </summary>
    public static TheoryData<string, ArgumentKind, string> Calls => new()
    {
        { nameof(Caller.none), ArgumentKind.None, "none" },
        { nameof(Caller.count), ArgumentKind.Int, "count -7" },
        { nameof(Caller.scale), ArgumentKind.Float, "scale 0.25" },
        { nameof(Caller.flag), ArgumentKind.Bool, "flag True" },
        { nameof(Caller.say), ArgumentKind.Text, "say hi" },
        { nameof(Caller.inherited), ArgumentKind.None, "base inherited" },
        { nameof(Caller.overridden), ArgumentKind.None, "derived overridden" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_argument_kind_reaches_the_method_with_its_value(string name, ArgumentKind kind, string heard)
    {
        // The plain values convert implicitly to Argument, and a kind not listed here is invoked
        // with no argument.
        Argument argument = kind switch
        {
            ArgumentKind.Int => -7,
            ArgumentKind.Float => 0.25f,
            ArgumentKind.Bool => true,
            ArgumentKind.Text => "hi",
            _ => Argument.None,
        };

        var op = OperationTable.Find(typeof(Caller), name, kind)!;
        op.Invoke(_caller, argument);
        // The second call checks that an operation, once found, can be invoked again with the same
        // result.
        op.Invoke(_caller, argument);

        Assert.Equal([heard, heard], _caller.Heard);
    }

    [Fact]
    public void A_reference_arrives_as_the_parameters_kind_and_as_null_when_it_is_another()
    {
        var part = OperationTable.Find(typeof(Caller), nameof(Caller.part), ArgumentKind.Object)!;
        var obj = OperationTable.Find(typeof(Caller), nameof(Caller.target), ArgumentKind.Object)!;

        part.Invoke(_caller, _other);
        // The parameter wants an Other but gets the scene object that holds one. It arrives as
        // null: the component is not looked up on the object, and nothing is thrown.
        part.Invoke(_caller, _other.Object);
        obj.Invoke(_caller, _other.Object);

        Assert.Equal(["part other", "part null", "target other"], _caller.Heard);
    }

    [Fact]
    public void A_routine_with_an_argument_runs_to_its_first_wait_and_on_after_it()
    {
        OperationTable.Find(typeof(Caller), nameof(Caller.twice), ArgumentKind.Text)!.Invoke(_caller, "tick");
        // Invoke itself runs the routine up to its first wait, so the first entry is there before
        // a frame has passed.
        Assert.Equal(["tick 1"], _caller.Heard);

        _host.Step(2);

        Assert.Equal(["tick 1", "tick 2"], _caller.Heard);
    }

    public class Base : Behaviour
    {
        public List<string> Heard { get; } = new();

        public void inherited() => Heard.Add("base inherited");

        /// <summary>
        /// Caller overrides this, so "base overridden" in Heard would mean that the call had
        /// bypassed virtual dispatch.
        /// </summary>
        public virtual void overridden() => Heard.Add("base overridden");
    }

    public sealed class Caller : Base
    {
        public void none() => Heard.Add("none");

        public void count(int value) => Heard.Add("count " + value);

        /// <summary>
        /// The invariant culture keeps the point in "0.25" on machines that write decimals with a
        /// comma.
        /// </summary>
        public void scale(float value) => Heard.Add("scale " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void flag(bool value) => Heard.Add("flag " + value);

        public void say(string value) => Heard.Add("say " + value);

        public void part(Other? value) => Heard.Add("part " + (value?.Object.Name ?? "null"));

        public void target(SceneObject? value) => Heard.Add("target " + (value?.Name ?? "null"));

        public override void overridden() => Heard.Add("derived overridden");

        public IEnumerator<Wait> twice(string label)
        {
            Heard.Add(label + " 1");
            yield return Wait.NextFrame;
            Heard.Add(label + " 2");
        }
    }

    public sealed class Other : Behaviour
    {
    }
}
