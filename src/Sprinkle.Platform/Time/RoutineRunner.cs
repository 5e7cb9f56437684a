using Sprinkle.Platform.Operations;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Time;

/// <summary>
/// Runs routines: a started routine runs at once to its first wait; waits of game seconds and of one frame
/// resume in the routine phase of a later frame, end-of-frame waits after drawing. A routine ends when its
/// owner is removed or the owner's object becomes inactive; an exception ends only that routine.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _waiting = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<Routine> _resuming = new();

    internal RoutineRunner(Engine engine) => _engine = engine;

    /// <summary>Routines that have not finished, in start order.</summary>
    public int Count => _waiting.Count + _endOfFrame.Count;

    public Routine Start(Behaviour owner, IEnumerator<Wait> body, string name)
    {
        var routine = new Routine(owner, body, name);
        if (!owner.IsAlive || !owner.Object.ActiveInHierarchy)
        {
            _engine.Log.Error($"{owner.Object.Path} {owner.GetType().Name}.{name}: cannot start a routine on an inactive object");
            routine.IsFinished = true;
            return routine;
        }

        Step(routine);
        return routine;
    }

    public Routine? Start(Behaviour owner, string name, Argument argument)
    {
        var op = OperationTable.Find(owner.GetType(), name, argument.Kind);
        if (op is null || !op.IsRoutine)
        {
            _engine.Log.Error($"{owner.Object.Path} {owner.GetType().Name}: no routine named {name}");
            return null;
        }

        return Start(owner, op.CreateRoutine(owner, argument), name);
    }

    public void StopAll(Behaviour owner)
    {
        Stop(_waiting, r => r.Owner == owner);
        Stop(_endOfFrame, r => r.Owner == owner);
    }

    /// <summary>
    /// A routine that will load another scene runs on an active object and may go on by game time
    /// <paramref name="time"/> (infinity: runs at all): one waiting for the next frame or the frame's end always may.
    /// </summary>
    internal bool AnyLeavingBy(double time) => LeavingBy(_waiting, time) || LeavingBy(_endOfFrame, double.PositiveInfinity);

    private static bool LeavingBy(List<Routine> list, double time)
    {
        foreach (var r in list)
        {
            if (r.LeavesScene && !r.IsFinished && r.Owner.IsAlive && r.Owner.Object.ActiveInHierarchy && (r.WaitingFor != WaitKind.Seconds || r.WakeTime <= time))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Drops the routines of every behaviour on objects that are no longer active.</summary>
    internal void DropInactive()
    {
        Stop(_waiting, r => !r.Owner.IsAlive || !r.Owner.Object.ActiveInHierarchy);
        Stop(_endOfFrame, r => !r.Owner.IsAlive || !r.Owner.Object.ActiveInHierarchy);
    }

    internal void ResumeFrameWaits() => Resume(_waiting, false);

    internal void ResumeEndOfFrame() => Resume(_endOfFrame, true);

    private void Resume(List<Routine> list, bool endOfFrame)
    {
        _resuming.Clear();
        var now = _engine.Time.Time;
        var frame = _engine.Time.FrameCount;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var due = endOfFrame || r.WaitStartFrame < frame && (r.WaitingFor == WaitKind.NextFrame || now >= r.WakeTime);
            if (due)
            {
                _resuming.Add(r);
            }
        }

        if (_resuming.Count == 0)
        {
            return;
        }

        list.RemoveAll(static r => r.IsFinished);
        foreach (var r in _resuming)
        {
            list.Remove(r);
        }

        foreach (var r in _resuming)
        {
            if (!r.IsFinished)
            {
                Step(r);
            }
        }

        _resuming.Clear();
    }

    private void Step(Routine routine)
    {
        var owner = routine.Owner;
        if (!owner.IsAlive || !owner.Object.ActiveInHierarchy)
        {
            Finish(routine);
            return;
        }

        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception ex)
        {
            _engine.ReportFailure(owner, routine.Name, ex);
            Finish(routine);
            return;
        }

        if (!more || routine.IsFinished)
        {
            Finish(routine);
            return;
        }

        var wait = routine.Body.Current;
        routine.WaitingFor = wait.Kind;
        routine.WaitStartFrame = _engine.Time.FrameCount;
        if (wait.Kind == WaitKind.EndOfFrame)
        {
            _endOfFrame.Add(routine);
        }
        else
        {
            routine.WakeTime = _engine.Time.Time + wait.Duration;
            _waiting.Add(routine);
        }
    }

    private void Finish(Routine routine)
    {
        routine.IsFinished = true;
        try
        {
            routine.Body.Dispose();
        }
        catch (Exception ex)
        {
            // A finally block of the routine failed while it was dropped: its own fault, told like any other.
            _engine.ReportFailure(routine.Owner, routine.Name, ex);
        }
    }

    private void Stop(List<Routine> list, Predicate<Routine> match)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (match(list[i]))
            {
                Finish(list[i]);
                list.RemoveAt(i);
            }
        }
    }
}
