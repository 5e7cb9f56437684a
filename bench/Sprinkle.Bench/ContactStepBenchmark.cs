using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sprinkle.Platform.Physics;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Bench;

/// <summary>
/// One physics step of trigger contacts among scattered boxes: half of them triggers, turned at random, packed
/// so that a box overlaps about one other. "Still" finds the same pairs as the step before; "Moving" shifts a
/// tenth of the boxes back and forth, so pairs begin and end and enters are told.
/// </summary>
[MemoryDiagnoser]
public class ContactStepBenchmark
{
    private readonly List<Platform.Scenes.Transform> _movers = new();
    private PhysicsWorld _physics = null!;
    private float _shift = 0.6f;

    [Params(100, 1000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var host = new TestHost();
        var random = new Random(1);
        var side = MathF.Sqrt(Colliders * 4f);
        for (var i = 0; i < Colliders; i++)
        {
            var collider = new BoxCollider
            {
                IsTrigger = i % 2 == 0,
                Size = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 0),
            };
            var obj = host.Create("Box" + i, null, collider);
            obj.Transform.LocalPosition = new Vector3(random.NextSingle() * side, random.NextSingle() * side, 0);
            obj.Transform.LocalEulerAngles = new Vector3(0, 0, random.NextSingle() * 360);
            if (i % 10 == 0)
            {
                _movers.Add(obj.Transform);
            }
        }

        _physics = host.Engine.Physics;
        _physics.Step();
    }

    [Benchmark]
    public void Still() => _physics.Step();

    [Benchmark]
    public void Moving()
    {
        _shift = -_shift;
        foreach (var t in _movers)
        {
            t.LocalPosition += new Vector3(_shift, 0, 0);
        }

        _physics.Step();
    }
}
