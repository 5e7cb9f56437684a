using Sprinkle.Platform.Scenes;

namespace Sprinkle.Platform.Animation;

/// <summary>
/// Plays animation states (clips of keyframe tracks with events) on its object and children. Events call
/// named operations of the components on the animator's object.
/// <para>
/// The animator binds its tracks the first time it is used (its first frame, or an earlier call): it records the
/// pose of every animated property then, which <see cref="Rebind"/> restores, and enters the default state.
/// Entering a state (play, rebind, a transition) shows the clip's pose at time 0 at once. Each frame the clip's
/// time moves on by the game time, the events it crosses fire in time order, the pose at the new time is applied,
/// and then the first transition that holds is taken. A switched-off animator holds its pose.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    private BoundClip[] _clips = [];
    private Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private bool[] _parameterValues = [];
    private BoundTransition[] _transitions = [];
    private bool _bound;
    private int _default = -1;
    private int _current = -1;
    private bool _fresh;
    private int _serial;

    /// <summary>The state played when the animator starts or is rebound; empty: the first state.</summary>
    public string DefaultState { get; set; } = "";

    /// <summary>Name of the state playing now ("" when none).</summary>
    public string CurrentState { get; private set; } = "";

    /// <summary>Seconds into the current state's clip (within the clip when it loops).</summary>
    public float StateTime { get; private set; }

    /// <summary>Whether the current state's clip has reached its end (never for a looping clip).</summary>
    public bool IsAtEnd => _current >= 0 && _clips[_current].HasEnded(StateTime);

    /// <summary>The states with their clips; set before the animator is first used.</summary>
    public List<AnimatorState> States { get; set; } = new();

    public List<AnimatorParameter> Parameters { get; set; } = new();

    /// <summary>Checked in list order after each frame's time; the first that holds is taken, one per frame.</summary>
    public List<AnimatorTransition> Transitions { get; set; } = new();

    /// <summary>Plays the named state from its start.</summary>
    public void Play(string state)
    {
        Bind();
        if (!_stateIndex.TryGetValue(state, out var index))
        {
            Fault($"no state named \"{state}\"");
            return;
        }

        Enter(index);
    }

    /// <summary>Back to the default state (parameters reset) and the pose the objects had when the animator was created (bound at its first use).</summary>
    public void Rebind()
    {
        Bind();
        foreach (var clip in _clips)
        {
            clip.Restore();
        }

        ResetParameters();
        Enter(_default);
    }

    public void SetBool(string name, bool value) => SetParameter(name, AnimatorParameterKind.Bool, value);

    public bool GetBool(string name) => Bind() && _parameterIndex.TryGetValue(name, out var i) && _parameterValues[i];

    public void SetTrigger(string name) => SetParameter(name, AnimatorParameterKind.Trigger, true);

    public void ResetTrigger(string name) => SetParameter(name, AnimatorParameterKind.Trigger, false);

    internal override void JoinSystems(Engine engine) => engine.Animation.Add(this);

    internal override void LeaveSystems(Engine engine) => engine.Animation.Remove(this);

    internal void Advance(float deltaTime)
    {
        Bind();
        if (_current < 0)
        {
            return;
        }

        var clip = _clips[_current];
        var serial = _serial;
        var from = StateTime;
        var to = from + deltaTime * clip.Speed;
        var fromStart = _fresh;
        _fresh = false;
        if (clip.Loop)
        {
            while (to >= clip.Length)
            {
                // The rest of this pass, then the wrapped part from the start of the clip.
                if (!Fire(clip, from, clip.Length, fromStart, serial))
                {
                    return;
                }

                to -= clip.Length;
                from = 0;
                fromStart = true;
            }
        }
        else
        {
            to = MathF.Min(to, clip.Length);
        }

        if (!Fire(clip, from, to, fromStart, serial))
        {
            return;
        }

        StateTime = to;
        clip.Apply(to);
        TakeTransition();
    }

    /// <summary>Fires the events from <paramref name="from"/> (included only at the start of a pass) to <paramref name="to"/>; false when an event changed the state or stopped the animator.</summary>
    private bool Fire(BoundClip clip, float from, float to, bool fromStart, int serial)
    {
        var times = clip.EventTimes;
        for (var i = 0; i < times.Length; i++)
        {
            var t = times[i];
            if (t > to)
            {
                break;
            }

            if (t > from || fromStart && t >= from)
            {
                clip.EventCalls[i].Invoke();
                if (serial != _serial || !IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void TakeTransition()
    {
        foreach (var t in _transitions)
        {
            if (t.From >= 0 ? t.From != _current : t.To == _current)
            {
                continue;
            }

            var trigger = t.Parameter >= 0 && Parameters[t.Parameter].kind == AnimatorParameterKind.Trigger;
            if (t.Parameter >= 0 && _parameterValues[t.Parameter] != (trigger || t.Value))
            {
                continue;
            }

            if (t.AtEnd && !IsAtEnd)
            {
                continue;
            }

            if (trigger)
            {
                // A trigger is used up by the transition it allows.
                _parameterValues[t.Parameter] = false;
            }

            Enter(t.To);
            return;
        }
    }

    private void Enter(int index)
    {
        _serial++;
        _current = index;
        StateTime = 0;
        _fresh = true;
        CurrentState = index >= 0 ? _clips[index].Name : "";
        if (index >= 0)
        {
            _clips[index].Apply(0);
        }
    }

    private void SetParameter(string name, AnimatorParameterKind kind, bool value)
    {
        Bind();
        if (!_parameterIndex.TryGetValue(name, out var i) || Parameters[i].kind != kind)
        {
            Fault($"no {(kind == AnimatorParameterKind.Bool ? "boolean" : "trigger")} parameter named \"{name}\"");
            return;
        }

        _parameterValues[i] = value;
    }

    /// <summary>Binds tracks, states, parameters and transitions once; always true, so it can guard an expression.</summary>
    private bool Bind()
    {
        if (_bound)
        {
            return true;
        }

        _bound = true;
        _clips = new BoundClip[States.Count];
        for (var i = 0; i < States.Count; i++)
        {
            var state = States[i] ?? new AnimatorState();
            _clips[i] = BoundClip.Bind(state, Object, Fault);
            if (!_stateIndex.TryAdd(state.name, i))
            {
                Fault($"two states named \"{state.name}\"");
            }
        }

        _parameterValues = new bool[Parameters.Count];
        for (var i = 0; i < Parameters.Count; i++)
        {
            Parameters[i] ??= new AnimatorParameter();
            _parameterIndex.TryAdd(Parameters[i].name, i);
        }

        ResetParameters();

        _transitions = Transitions.Select(BindTransition).Where(t => t.To >= 0).ToArray();
        _default = DefaultState.Length == 0 ? (_clips.Length > 0 ? 0 : -1) : _stateIndex.GetValueOrDefault(DefaultState, -1);
        if (_default < 0 && DefaultState.Length > 0)
        {
            Fault($"no default state named \"{DefaultState}\"");
        }

        Enter(_default);
        return true;
    }

    private BoundTransition BindTransition(AnimatorTransition? transition)
    {
        if (transition is null)
        {
            Fault("an empty transition");
            return new BoundTransition(-1, -1, -1, false, false);
        }

        var anyState = transition.from is "" or "*";
        var from = anyState ? -1 : _stateIndex.GetValueOrDefault(transition.from, -1);
        var to = _stateIndex.GetValueOrDefault(transition.to, -1);
        var parameter = transition.when.Length == 0 ? -1 : _parameterIndex.GetValueOrDefault(transition.when, -1);
        var unknown = !anyState && from < 0 ? transition.from : to < 0 ? transition.to : null;
        if (unknown is not null)
        {
            Fault($"a transition names no state \"{unknown}\"");
            return new BoundTransition(-1, -1, -1, false, false);
        }

        if (transition.when.Length > 0 && parameter < 0)
        {
            Fault($"a transition names no parameter \"{transition.when}\"");
            return new BoundTransition(-1, -1, -1, false, false);
        }

        return new BoundTransition(from, to, parameter, transition.value, transition.atEnd || parameter < 0);
    }

    private void ResetParameters()
    {
        for (var i = 0; i < _parameterValues.Length; i++)
        {
            _parameterValues[i] = Parameters[i] is { kind: AnimatorParameterKind.Bool, value: true };
        }
    }

    private void Fault(string message) => EngineOrNull?.Log.Error($"{Object.Path} Animator: {message}");
}
