using System.Numerics;

namespace Sprinkle.Desktop.Automation;

/// <summary>What the autoplayer does in one frame: where the finger is and whether it is down, a key, a screenshot.</summary>
public readonly record struct AutoPlayFrame(bool PointerDown, Vector2 Pointer, bool EscapeDown, string? Screenshot);
