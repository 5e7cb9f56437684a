/*
 * Tells which Argument property holds the value; default(Argument) relies on None being zero.
 */
namespace Sprinkle.Platform.Operations;

public enum ArgumentKind
{
    None,
    Int,
    Float,
    Bool,
    Text,
    Object,
}
