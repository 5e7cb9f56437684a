using System.Linq.Expressions;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Bench;

/// <summary>
/// One call of a named operation with an int argument: the game's bound delegate against a direct call (the
/// floor), a delegate compiled from an expression tree (needs run-time code generation) and MethodBase.Invoke.
/// </summary>
[MemoryDiagnoser]
public class OperationCallBench
{
    private readonly Counter _counter = new();
    private readonly Argument _argument = 3;
    private Operation _operation = null!;
    private Action<Behaviour, Argument> _compiled = null!;
    private MethodInfo _method = null!;
    private readonly object?[] _boxed = [3];

    [GlobalSetup]
    public void Setup()
    {
        new TestHost().Create("counter", null, _counter);
        _operation = OperationTable.Find(typeof(Counter), nameof(Counter.add), ArgumentKind.Int)!;
        _method = _operation.Method;
        var target = Expression.Parameter(typeof(Behaviour));
        var argument = Expression.Parameter(typeof(Argument));
        _compiled = Expression.Lambda<Action<Behaviour, Argument>>(
            Expression.Call(Expression.Convert(target, typeof(Counter)), _method, Expression.Property(argument, nameof(Argument.Int))),
            target, argument).Compile();
    }

    [Benchmark(Baseline = true)]
    public void Direct() => _counter.add(_argument.Int);

    [Benchmark]
    public void Bound() => _operation.Invoke(_counter, _argument);

    [Benchmark]
    public void ExpressionTree() => _compiled(_counter, _argument);

    [Benchmark]
    public void Reflection() => _method.Invoke(_counter, _boxed);

    public sealed class Counter : Behaviour
    {
        public int Total { get; private set; }

        public void add(int value) => Total += value;
    }
}
