using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Time;

/// <summary>
/// Scheduled calls of a named operation after game-time seconds. A call belongs to its component and is
/// dropped when the component is removed (with its object or its scene); it fires in the scheduled-calls
/// phase of the first later frame in which its time has come.
/// </summary>
public sealed class Scheduler
{
    private readonly Engine _engine;
    private readonly List<ScheduledCall> _calls = new();
    private readonly List<ScheduledCall> _due = new();

    internal Scheduler(Engine engine) => _engine = engine;

    public int Count => _calls.Count;

    public void Schedule(Behaviour owner, string operation, float seconds)
    {
        var op = OperationTable.Find(owner.GetType(), operation, ArgumentKind.None);
        if (op is null)
        {
            _engine.Log.Error($"{owner.Object.Path} {owner.GetType().Name}: no operation named {operation} to schedule");
            return;
        }

        _calls.Add(new ScheduledCall(owner, op, _engine.Time.Time + seconds, _engine.Time.FrameCount, LeavesSceneAttribute.IsOn(owner.GetType(), operation)));
    }

    /// <summary>Whether the owner has a pending call of that operation.</summary>
    public bool IsScheduled(Behaviour owner, string operation) => _calls.Exists(c => c.Owner == owner && c.Operation.Name == operation);

    public void Cancel(Behaviour owner) => _calls.RemoveAll(c => c.Owner == owner);

    internal void RunDue()
    {
        if (_calls.Count == 0)
        {
            return;
        }

        var now = _engine.Time.Time;
        var frame = _engine.Time.FrameCount;
        _due.Clear();
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Frame < frame && now >= call.Time)
            {
                _due.Add(call);
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        foreach (var call in _due)
        {
            _calls.Remove(call);
        }

        foreach (var call in _due)
        {
            if (call.Owner.IsAlive)
            {
                _engine.Guard(call.Owner, call.Operation.Name, call.Operation, static (op, owner) => op.Invoke(owner, Argument.None));
            }
        }

        _due.Clear();
    }

    /// <summary>A call that will load another scene comes due by game time <paramref name="time"/> (infinity: is pending at all).</summary>
    internal bool AnyLeavingBy(double time)
    {
        foreach (var call in _calls)
        {
            if (call.Leaves && call.Owner.IsAlive && call.Time <= time)
            {
                return true;
            }
        }

        return false;
    }

    internal void DropRemoved() => _calls.RemoveAll(static c => !c.Owner.IsAlive);

    private readonly record struct ScheduledCall(Behaviour Owner, Operation Operation, double Time, long Frame, bool Leaves);
}
