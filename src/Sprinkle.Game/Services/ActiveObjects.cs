using Sprinkle.Platform;
using Sprinkle.Platform.Scenes;

namespace Sprinkle.Game.Services;

/// <summary>Scene objects the services reach by name or path; a missing one is a fault named in the log.</summary>
internal static class ActiveObjects
{
    public static SceneObject Named(Engine engine, string nameOrPath) =>
        engine.Find(nameOrPath) ?? throw new InvalidOperationException($"no active object named {nameOrPath}");
}
