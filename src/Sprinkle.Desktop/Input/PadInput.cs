using System.Numerics;

namespace Sprinkle.Desktop.Input;

/// <summary>
/// The keyboard and gamepad as a pointer, read at the start of a frame: a direction (each axis -1 to 1,
/// y down), the press button held, and the jump buttons to the next or previous thing to touch held.
/// </summary>
public readonly record struct PadInput(Vector2 Move, bool Press, bool Next, bool Previous);
