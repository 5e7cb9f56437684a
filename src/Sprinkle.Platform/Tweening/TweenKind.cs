/*
 * Tells the tween table what each slot runs; None, the zero default, marks a free slot.
 */
namespace Sprinkle.Platform.Tweening;

internal enum TweenKind
{
    None,
    ScaleLoop,
    ShakeRotationLoop,
    Squash,
    Wobble,
}
