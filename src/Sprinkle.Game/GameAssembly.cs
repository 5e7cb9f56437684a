namespace Sprinkle.Game;

/// <summary>Names the game's assembly, whose components scene files use, for the host to register.</summary>
public static class GameAssembly
{
}
