using Sprinkle.Platform.Content;

namespace Sprinkle.Game;

/// <summary>The game's assembly, whose components scene files use, for the host to register.</summary>
public static class GameAssembly
{
    /// <summary>Registers the game's components (the engine's come with every registry).</summary>
    public static ComponentRegistry AddComponents(ComponentRegistry registry) => ComponentTypes.AddTo(registry);
}
