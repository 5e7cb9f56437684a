namespace Sprinkle.Platform.Physics;

/// <summary>A collider's slot filed under one grid cell that its bounds touch.</summary>
internal readonly record struct CellEntry(int Slot, int X, int Y);
