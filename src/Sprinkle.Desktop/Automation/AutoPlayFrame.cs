using System.Numerics;
using Sprinkle.Desktop.Input;

namespace Sprinkle.Desktop.Automation;

/// <summary>
/// What the autoplayer does in one frame: where the finger is and whether it is down, the back key, a
/// screenshot, and what the keyboard or gamepad does (<see cref="Pad"/>, played on <see cref="Device"/>).
/// </summary>
public readonly record struct AutoPlayFrame(
    bool PointerDown,
    Vector2 Pointer,
    bool EscapeDown,
    string? Screenshot,
    PadInput Pad = default,
    AutoPlayDevice Device = AutoPlayDevice.Mouse);
