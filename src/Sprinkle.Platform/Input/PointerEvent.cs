using System.Numerics;

namespace Sprinkle.Platform.Input;

/// <summary>A pointer report of the host, queued until the next frame's input phase.</summary>
internal readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Screen);
