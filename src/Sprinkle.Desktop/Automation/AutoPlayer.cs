using System.Numerics;
using Sprinkle.Game.Grownups;
using Sprinkle.Platform;
using Sprinkle.Platform.Scenes;
using Sprinkle.Platform.Testing;

namespace Sprinkle.Desktop.Automation;

/// <summary>
/// Plays a script in the running game, one frame at a time, as a finger would: it says each frame where the
/// pointer is (design pixels) and whether it is down; the host turns that into window input, so the whole
/// input path runs. A step that cannot be done in time fails the run.
/// </summary>
public sealed class AutoPlayer
{
    private const int FramesPerMove = 12;
    private const double StepTimeout = 20;

    private readonly IReadOnlyList<AutoPlayStep> _steps;
    private readonly string _folder;
    private int _index;
    private int _phase;
    private double _elapsed;
    private Vector2 _from;
    private Vector2 _to;
    private Vector2 _pointer;
    private AutoPlayDevice _device;
    private PadPlayer? _pad;
    private readonly Queue<SceneObject> _gateKeys = new();

    /// <param name="folder">Relative screenshot paths of the script are written under this folder.</param>
    public AutoPlayer(IReadOnlyList<AutoPlayStep> steps, string folder = ".")
    {
        _steps = steps;
        _folder = folder;
    }

    public bool IsDone => _index >= _steps.Count || Failure is not null;

    /// <summary>Why the run failed, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Steps finished so far.</summary>
    public int Completed => _index;

    /// <summary>
    /// Decides this frame's input; call once per frame before the engine runs it. <paramref name="cursor"/> is
    /// where the pointer is now (design pixels), which the keyboard and the gamepad steer.
    /// </summary>
    public AutoPlayFrame Next(Engine engine, float realDelta, Vector2 cursor = default) => Decide(engine, realDelta, cursor) with { Device = _device };

    private AutoPlayFrame Decide(Engine engine, float realDelta, Vector2 cursor)
    {
        if (IsDone)
        {
            return new AutoPlayFrame(false, _pointer, false, null);
        }

        var step = _steps[_index];
        _elapsed += realDelta;
        if (_elapsed > StepTimeout + step.Number)
        {
            Failure = $"step {_index + 1} (line {step.Line}: {step}) did not happen within {StepTimeout} s; scene {engine.Scenes.CurrentName}";
            return new AutoPlayFrame(false, _pointer, false, null);
        }

        switch (step.Action)
        {
            case AutoPlayAction.Scene:
                // A few settled frames after the load, so the scene has started before the next step looks at it.
                _phase = engine.Scenes.CurrentName == step.Target ? _phase + 1 : 0;
                return Advance(_phase >= 5);
            case AutoPlayAction.Device:
                _device = Enum.Parse<AutoPlayDevice>(step.Target, ignoreCase: true);
                _pad = _device == AutoPlayDevice.Mouse ? null : new PadPlayer(_device);
                return Advance(true);
            case AutoPlayAction.Tap or AutoPlayAction.Drag when _pad is not null:
                return PadTapOrDrag(engine, _pad, step, cursor);
            case AutoPlayAction.Wait:
                return Advance(_elapsed >= step.Number);
            case AutoPlayAction.Key:
                return _phase++ == 0 ? new AutoPlayFrame(false, _pointer, true, null) : Advance(true);
            case AutoPlayAction.Screenshot:
                Advance(true);
                return new AutoPlayFrame(false, _pointer, false, Path.Combine(_folder, step.Target));
            case AutoPlayAction.ExpectActive:
                return engine.Find(step.Target) is not null ? Advance(true) : Hold();
            case AutoPlayAction.ExpectGone:
                return engine.Find(step.Target) is null ? Advance(true) : Hold();
            case AutoPlayAction.ExpectPref:
                if (engine.Prefs.GetInt(step.Target, int.MinValue) == (int)step.Number)
                {
                    return Advance(true);
                }

                return Hold();
            case AutoPlayAction.ExpectOpened:
                return engine.App.OpenedUrls.Count == (int)step.Number ? Advance(true) : Hold();
            case AutoPlayAction.Tap:
                return Tap(engine, step);
            case AutoPlayAction.PassGate:
                return PassGate(engine, step, cursor);
            default:
                return Drag(engine, step);
        }
    }

    private AutoPlayFrame Tap(Engine engine, AutoPlayStep step)
    {
        if (_phase == 0)
        {
            return engine.Find(step.Target) is { } target ? Aim(engine, target) : Hold();
        }

        var settled = Pressing(out var frame);
        return frame ?? Advance(settled);
    }

    private AutoPlayFrame PadTapOrDrag(Engine engine, PadPlayer pad, AutoPlayStep step, Vector2 cursor)
    {
        if (!pad.IsAimed)
        {
            var drag = step.Action == AutoPlayAction.Drag;
            if (engine.Find(step.Target) is not { } piece || (drag && engine.Find(step.Other) is null))
            {
                return Hold();
            }

            pad.Aim(engine, piece, drag ? engine.Find(step.Other) : null);
        }

        return pad.Next(cursor) is { } input ? new AutoPlayFrame(false, _pointer, false, null, input) : Advance(true);
    }

    /// <summary>Taps the keys that the asking gate's task names, one tap after the other.</summary>
    private AutoPlayFrame PassGate(Engine engine, AutoPlayStep step, Vector2 cursor)
    {
        if (_pad is null ? _phase == 0 : !_pad.IsAimed)
        {
            if (_gateKeys.Count == 0 && !QueueGateKeys(engine, step))
            {
                return Hold();
            }

            var key = _gateKeys.Dequeue();
            if (_pad is null)
            {
                return Aim(engine, key);
            }

            _pad.Aim(engine, key, null);
        }

        AutoPlayFrame? frame;
        bool settled;
        if (_pad is not null)
        {
            frame = _pad.Next(cursor) is { } input ? new AutoPlayFrame(false, _pointer, false, null, input) : null;
            settled = frame is null;
        }
        else
        {
            settled = Pressing(out frame);
        }

        if (frame is not null || !settled)
        {
            return frame ?? Hold();
        }

        if (_gateKeys.Count > 0)
        {
            _phase = 0;
            return Hold();
        }

        return Advance(true);
    }

    /// <summary>The keys of the asking gate's task, in order; false while no gate asks.</summary>
    private bool QueueGateKeys(Engine engine, AutoPlayStep step)
    {
        if (engine.Find(step.Target)?.GetComponent<ParentalGate>() is not { Round: { } round } gate)
        {
            return false;
        }

        foreach (var digit in round.Digits)
        {
            _gateKeys.Enqueue(gate.listofkey[round.KeyOf(digit)]!);
        }

        return true;
    }

    private AutoPlayFrame Aim(Engine engine, SceneObject target)
    {
        _pointer = ScreenLocator.Of(engine, target);
        _phase = 1;
        return new AutoPlayFrame(false, _pointer, false, null);
    }

    /// <summary>One frame of a tap already aimed: down for three frames, then up for two; true once it has settled.</summary>
    private bool Pressing(out AutoPlayFrame? frame)
    {
        _phase++;
        frame = _phase <= 4 ? new AutoPlayFrame(true, _pointer, false, null) : null;
        return _phase > 6;
    }

    private AutoPlayFrame Drag(Engine engine, AutoPlayStep step)
    {
        if (_phase == 0)
        {
            if (engine.Find(step.Target) is not { } piece || engine.Find(step.Other) is not { } target)
            {
                return Hold();
            }

            _from = ScreenLocator.Of(engine, piece);
            _to = ScreenLocator.Of(engine, target);
            _pointer = _from;
            _phase = 1;
            return new AutoPlayFrame(false, _pointer, false, null);
        }

        _phase++;
        var moved = _phase - 3;
        if (moved <= FramesPerMove)
        {
            _pointer = Vector2.Lerp(_from, _to, Math.Clamp(moved / (float)FramesPerMove, 0, 1));
            return new AutoPlayFrame(true, _pointer, false, null);
        }

        // Hold over the target a little, as a child does, then let go and let the drop settle.
        return moved <= FramesPerMove + 6 ? new AutoPlayFrame(true, _pointer, false, null) : Advance(moved > FramesPerMove + 10);
    }

    private AutoPlayFrame Hold() => new(false, _pointer, false, null);

    private AutoPlayFrame Advance(bool done)
    {
        if (done)
        {
            _index++;
            _phase = 0;
            _elapsed = 0;
        }

        return new AutoPlayFrame(false, _pointer, false, null);
    }
}
