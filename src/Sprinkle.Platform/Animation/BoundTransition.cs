namespace Sprinkle.Platform.Animation;

/// <summary>A transition with its names resolved to indices. <see cref="From"/> -1: any state; <see cref="Parameter"/> -1: none.</summary>
internal readonly record struct BoundTransition(int From, int To, int Parameter, bool Value, bool AtEnd);
