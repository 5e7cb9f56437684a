using System.Runtime.CompilerServices;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Interaction;

/// <summary>Reaching a configured object or part that must be there; a missing one is a fault named in the log.</summary>
internal static class Parts
{
    public static T Required<T>(T? value, [CallerArgumentExpression(nameof(value))] string name = "")
        where T : class =>
        value ?? throw new InvalidOperationException($"{name} is empty");

    public static T On<T>(SceneObject obj)
        where T : class =>
        obj.GetComponent<T>() ?? throw new InvalidOperationException($"'{obj.Path}' has no {typeof(T).Name}");
}
