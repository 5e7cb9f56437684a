namespace Sprinkle.Platform.Tweening;

/// <summary>
/// Names one tween: a slot of the engine's table and the generation of that slot, so a handle kept after its
/// tween ended never reaches the tween that reuses the slot. The default handle names no tween.
/// </summary>
public readonly record struct TweenHandle(int Slot, int Generation)
{
    public bool IsNone => Generation == 0;
}
