using System.Runtime.CompilerServices;

namespace Sprinkle.Game.Interaction;

/// <summary>Walking the object lists that scene data fills; an empty element stops the walk right there.</summary>
internal static class ObjectList
{
    /// <summary>Acts on each element in list order; the elements before an empty one stay handled.</summary>
    public static void Each<T>(List<T?> list, Action<T> act, [CallerArgumentExpression(nameof(list))] string name = "")
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            act(At(list, i, name));
        }
    }

    /// <summary>The element at <paramref name="index"/>; past the end is an index error, an empty element a clear fault.</summary>
    public static T At<T>(List<T?> list, int index, [CallerArgumentExpression(nameof(list))] string name = "")
        where T : class =>
        list[index] ?? throw new InvalidOperationException($"{name}[{index}] is empty");
}
