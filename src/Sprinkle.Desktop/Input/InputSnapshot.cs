using System.Numerics;

namespace Sprinkle.Desktop.Input;

/// <summary>
/// The input devices as read at the start of a frame; positions in window pixels. <see cref="EscapeDown"/> is
/// the back key of any device (Escape, a gamepad's B).
/// </summary>
/// <param name="KeysDown">The game's other keys held (digits, plus, minus), one bit per key: see <see cref="DeviceInput.Bit"/>.</param>
/// <param name="Pad">The keyboard and gamepad as a pointer.</param>
public readonly record struct InputSnapshot(
    bool MouseDown,
    Vector2 Mouse,
    bool TouchDown,
    Vector2 Touch,
    bool EscapeDown,
    bool FullscreenKeyDown,
    int KeysDown = 0,
    PadInput Pad = default);
