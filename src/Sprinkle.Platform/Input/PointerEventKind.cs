/*
 * Tells queued pointer reports apart when the input phase replays them.
 */
namespace Sprinkle.Platform.Input;

internal enum PointerEventKind
{
    Press,
    Move,
    Release,
}
